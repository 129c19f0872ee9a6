namespace Zelkor.Netcode;

/// <summary>How a host keeps its places for peers that play: how long one may take to get ready or fall silent, and how many one address holds.</summary>
public sealed record PlaceLimits
{
    /// <summary>
    /// From a connection's hello to its word that it has loaded the scene, in seconds. A game takes well under a second; one whose loading
    /// stalls it for ten is dropped by its transport anyway.
    /// </summary>
    public float SecondsToGetReady { get; init; } = 10;

    /// <summary>
    /// A player whose game has sent nothing for this many seconds leaves, as if it had quit. A game sends its input 30 times a second,
    /// and its longest pauses, while it loads a screen, last a fraction of one.
    /// </summary>
    public float SecondsOfSilence { get; init; } = 5;

    /// <summary>How many places of one session the peers of one address may hold at once. Friends behind one router share an address.</summary>
    public int PlacesPerAddress { get; init; } = 4;

    /// <summary>Whether every limit lets somebody in, and in good time.</summary>
    public bool IsSound => SecondsToGetReady > 0 && SecondsOfSilence > 0 && PlacesPerAddress > 0;
}
