using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Kessra.Testing;

/// <summary>Runs before the game's Main when DOTNET_STARTUP_HOOKS names this assembly. It must have no namespace.</summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        // The game's own list of dependencies knows nothing of the test assemblies that lie beside it.
        AssemblyLoadContext.Default.Resolving += (context, name) =>
            Path.Combine(AppContext.BaseDirectory, $"{name.Name}.dll") is var path && File.Exists(path)
                ? context.LoadFromAssemblyPath(path)
                : null;
        StartAgent();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void StartAgent() => RemoteAgent.Start();
}
