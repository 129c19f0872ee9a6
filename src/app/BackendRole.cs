using System.Runtime.InteropServices;
using Kessra.Backend;

namespace Kessra.App;

/// <summary>Is the backend and nothing else, until the process is asked to end.</summary>
internal static class BackendRole
{
    /// <summary>Returns the exit code.</summary>
    /// <exception cref="IOException">The address cannot be listened on.</exception>
    public static int Run(HostOptions options)
    {
        using var askedToEnd = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToEnd);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToEnd);
        using var backend = BackendHost.Start(options.Listen ?? HostOptions.LocalBackend);
        Console.WriteLine($"Listening on {backend.Url}");
        askedToEnd.Wait();
        return 0;

        void AskToEnd(PosixSignalContext signal)
        {
            signal.Cancel = !askedToEnd.IsSet;
            askedToEnd.Set();
        }
    }
}
