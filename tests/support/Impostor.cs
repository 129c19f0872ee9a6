namespace Kessra.Testing;

/// <summary>A modified client.</summary>
public static class Impostor
{
    /// <summary>For a moment the client believes that it is the server, so that its own side lets every call out.</summary>
    public static void AsServer(NetworkRunner runner, Action send)
    {
        var mode = typeof(NetworkRunner).GetProperty(nameof(NetworkRunner.Mode))!;
        var localPlayer = typeof(NetworkRunner).GetProperty(nameof(NetworkRunner.LocalPlayer))!;
        var own = runner.LocalPlayer;
        mode.SetValue(runner, GameMode.Host);
        localPlayer.SetValue(runner, PlayerRef.Host);
        send();
        mode.SetValue(runner, GameMode.Client);
        localPlayer.SetValue(runner, own);
    }
}
