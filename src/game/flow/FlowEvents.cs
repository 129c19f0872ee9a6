namespace Kessra.Flow;

/// <summary>The named events through which screens and requests steer the <see cref="GameFlow"/>, and those that it answers with.</summary>
public static class FlowEvents
{
    // Heard on the title.
    public const string SinglePlayer = "SinglePlayer";
    public const string QuickMatch = "QuickMatch";
    public const string StopQuickMatch = "StopQuickMatch";
    public const string ExitGame = "ExitGame";
    public const string BackToTitle = "BackToTitle";

    /// <summary>(string roomCode, SessionProperties? properties).</summary>
    public const string JoinGame = "JoinGame";

    /// <summary>(RoomInfo room, int map, int players, int ghosts, string hostName, bool isPublic, RoomType type).</summary>
    public const string CreateGame = "CreateGame";

    /// <summary>(int faction): 0 hunts, 1 haunts.</summary>
    public const string FreePlay = "FreePlay";

    // Heard in a room.
    public const string LastState = "LastState";
    public const string StartGame = "StartGame";

    /// <summary>(int index): 0 is public.</summary>
    public const string SwitchPublic = "SwitchPublic";

    /// <summary>Heard in a match: its owner asks to end it, and everyone goes back to the room.</summary>
    public const string EndMatch = "EndMatch";

    /// <summary>Heard in a room and in a match.</summary>
    public const string ShowHowToPlay = "ShowHowToPlay";

    /// <summary>The error window is about to send the game back to the title.</summary>
    public const string ReportError = "ReportError";

    // Sent by the flow.
    public const string QuickMatchStarted = "QuickMatchStarted";
    public const string QuickMatchEnd = "QuickMatchEnd";
    public const string ClickHowToPlay = "ClickHowToPlay";
    public const string OnSetOnlineMode = "OnSetOnlineMode";

    /// <summary>(string reason).</summary>
    public const string OnConnectionFailed = "OnConnectionFailed";
}
