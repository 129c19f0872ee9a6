namespace Zelkor.Netcode;

/// <summary>The part that a runner plays.</summary>
public enum GameMode
{
    /// <summary>It has not started yet, though it may be in the lobby.</summary>
    None,

    /// <summary>A server that nobody can join; it needs neither socket nor lobby.</summary>
    Single,

    /// <summary>A server with a player of its own.</summary>
    Host,
    Client,
}

/// <summary>What a runner needs to start, host or join a session.</summary>
public sealed record StartGameArgs(GameMode Mode)
{
    /// <summary>The session to host or join. A client that gives none joins any listed session whose properties fit.</summary>
    public string? SessionName { get; init; }

    /// <summary>The game's own protocol version. A host turns away clients of any other.</summary>
    public int Version { get; init; }

    /// <summary>The UDP port of a host; 0 takes any free one.</summary>
    public ushort Port { get; init; }

    /// <summary>
    /// Whether a host whose <see cref="Port"/> is taken takes any free one instead of failing. Clients learn the port from the lobby, so
    /// such a session is joined as any other wherever no firewall stands in the way.
    /// </summary>
    public bool TakesAnyFreePort { get; init; }

    /// <summary>How many peers a hosted session takes, the host included.</summary>
    public int PlayerCount { get; init; } = 1;

    /// <summary>Whether the lobby lists a hosted session from the start.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>The index of the scene that the server, and then each client, loads.</summary>
    public int? Scene { get; init; }

    /// <summary>A host's properties, or the values that a client without a session name looks for.</summary>
    public IEnumerable<KeyValuePair<string, int>> Properties { get; init; } = [];

    /// <summary>
    /// A client's secret that stays the same when the game starts again, such as its sign-in. The host is never told it: each hello shows
    /// a public key derived from it and the session's name, and signs that connection's own challenge with it, so that a game that
    /// connects again takes its own earlier place at once, and nobody else can (see <see cref="ComebackKey"/>).
    /// </summary>
    public string? ConnectionToken { get; init; }

    /// <summary>
    /// What the game plays on beyond its own files, as a text that two games share exactly when they play on the same content (the id of
    /// the downloaded content's catalog, say); empty for none. A host turns away clients on any other with
    /// <see cref="ConnectFailedReason.OtherContent"/>.
    /// </summary>
    public string Content { get; init; } = "";

    /// <summary>How a host keeps its places for peers that play.</summary>
    public PlaceLimits Places { get; init; } = new();

    /// <summary>Loads <see cref="Scene"/> and tells which network objects came with it.</summary>
    public INetworkSceneProvider? SceneProvider { get; init; }

    /// <summary>Runs once the tick rate is settled, before the scene is loaded.</summary>
    public Action<NetworkRunner>? Initialized { get; init; }
}
