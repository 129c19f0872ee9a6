namespace Kessra.Online;

/// <summary>What a game, a room server and the backend must agree on besides the records that they exchange.</summary>
public static class BackendProtocol
{
    /// <summary>The path that a backend of this game answers with <see cref="ProbeAnswer"/>.</summary>
    public const string ProbePath = "health";
    public const string ProbeAnswer = "kessra";

    /// <summary>The schemes of the Authorization header: a room server that the backend started, and a signed-in player.</summary>
    public const string RoomScheme = "Room";
    public const string PlayerScheme = "Bearer";

    /// <summary>
    /// The form field that names the account of a call which carries no sign-in in its Authorization header: that of a room server that
    /// the backend started, whose header shows its secret, and that of games from before the header.
    /// </summary>
    public const string TokenField = "Token";

    /// <summary>
    /// The query field of a heartbeat that counts the players in a running match whose places have settled into play. The room is played
    /// by them, not by games that sit in it; a heartbeat without it tells of none.
    /// </summary>
    public const string PlayingField = "playing";

    /// <summary>How often a room server tells the session service that its room is alive.</summary>
    public const float HeartbeatIntervalSeconds = 15;

    /// <summary>
    /// How long the session service keeps a room that it does not hear from: three heartbeats missed. A room server whose heartbeats go
    /// unanswered plays on for as long, and ends only then, when its room is forgotten.
    /// </summary>
    public const float RoomSilenceLimitSeconds = 3 * HeartbeatIntervalSeconds;
}
