namespace Kessra.Framework;

/// <summary>Facts that hold for the whole process.</summary>
public static class GameState
{
    /// <summary>The signed-in user's id; null before sign-in.</summary>
    public static string? UserID { get; set; }

    /// <summary>What the last <see cref="NetworkStatus.Check"/> found.</summary>
    public static bool IsOffline { get; set; }

    public static string Version => Application.Version;

    /// <summary>True while offline. Reading it checks the network, which may announce a change.</summary>
    public static bool UseLocalSaveData => NetworkStatus.Check() == NetworkStatus.Status.Offline;

    [ResetsStatics]
    private static void ResetStatics()
    {
        UserID = null;
        IsOffline = false;
    }
}
