/*
 * Parses the command line, opens the log and then hands the process to one role: a backend alone,
 * a headless game or a game in a window. The role runs until it ends and returns the exit code.
 * Expected failures become one line on standard error with a code of 1, or 2 for a bad command
 * line; other exceptions are left to the runtime.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Zelkor.Desktop;

namespace Kessra.App;

/// <summary>Reads the options and takes the role that they ask for.</summary>
internal static class Program
{
    private const int Failure = 1;
    private const int BadUsage = 2;

    private static int Main(string[] arguments)
    {
        try
        {
            var options = HostOptions.Parse(arguments);
            if (options.ShowsHelp)
            {
                Console.WriteLine(HostOptions.Help);
                return 0;
            }
            // Opened only after parsing, so help and usage errors leave the data folder untouched.
            // It is closed before the handlers below print.
            using var log = new LogFile(options.DataFolder);
            if (options.Serves)
                return BackendRole.Run(options);
            // Must follow the log, whose constructor creates the folder that the profile is kept
            // in.
            CompileAhead(options.DataFolder);
            return options.IsHeadless ? new GameHost(options).Run() : RunInWindow(options);
        }
        catch (UsageException error)
        {
            return Fail($"{error.Message} See --help.", BadUsage);
        }
        catch (Exception error) when (error is ContentException or IOException or UnauthorizedAccessException)
        {
            return Fail(error.Message, Failure);
        }
    }

    /// <summary>Has the runtime note what a start needs compiled, and do that on another core the next time.</summary>
    private static void CompileAhead(string dataFolder)
    {
        AssemblyLoadContext.Default.SetProfileOptimizationRoot(dataFolder);
        AssemblyLoadContext.Default.StartProfileOptimization("startup.profile");
    }

    // Kept apart, so that a server never loads the libraries that a window needs.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunInWindow(HostOptions options)
    {
        try
        {
            using var window = new DesktopWindow("Kessra");
            return new WindowedGameHost(options, window).Run();
        }
        catch (DesktopException error)
        {
            return Fail($"{error.Message} To run without a window, use --headless.", Failure);
        }
        catch (Exception error) when (error.GetBaseException() is DllNotFoundException missing)
        {
            // The base exception is tested because a library missing during a static constructor
            // arrives wrapped in a TypeInitializationException.
            return Fail($"A system library is missing; tools/packages.sh lists what is needed. {missing.Message}", Failure);
        }
    }

    private static int Fail(string message, int exitCode)
    {
        Console.Error.WriteLine($"kessra: {message.ReplaceLineEndings(" ")}");
        return exitCode;
    }
}
