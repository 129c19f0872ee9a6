namespace Zelkor.Engine;

/// <summary>Whether the game's backend answers, which is all that being online means here.</summary>
public static class Reachability
{
    private static volatile bool s_isOnline;

    /// <summary>The last finding of whoever probes the backend, from any thread. False until there is one.</summary>
    public static bool IsOnline
    {
        get => s_isOnline;
        set => s_isOnline = value;
    }

    [ResetsStatics]
    private static void ResetStatics() => s_isOnline = false;
}
