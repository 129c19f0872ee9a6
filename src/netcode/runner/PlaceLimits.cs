namespace Zelkor.Netcode;

/// <summary>
/// How a host keeps its places for peers that play: how long one may take to get ready, to come into play or to load, how long it may
/// fall silent, and how many of one address may be joining at once.
/// </summary>
public sealed record PlaceLimits
{
    /// <summary>
    /// From a connection's hello to its word that it has loaded the scene, in seconds. A game takes well under a second.
    /// </summary>
    public float SecondsToGetReady { get; init; } = 10;

    /// <summary>
    /// A player in play whose game sends no input, or sends it at under half a game's pace, for this many seconds leaves, as if it had
    /// quit. A game sends two records of input 30 times a second, and its longest pauses in play last a fraction of one.
    /// </summary>
    public float SecondsOfSilence { get; init; } = 5;

    /// <summary>
    /// How long a player may be out of play while its game loads: from its word that it is ready until its input comes at a game's pace,
    /// and, once after its word that it loads the match, in a silence that begins within as long of that word. A machine may stall that
    /// long; the transport drops a peer that sends nothing for 10 s whatever this says.
    /// </summary>
    public float SecondsToLoad { get; init; } = 9;

    /// <summary>
    /// How many peers of one address may be joining one session at once, not yet in play. Once in play, a place counts only against the
    /// session's size, so friends behind one router may fill a room.
    /// </summary>
    public int JoiningPerAddress { get; init; } = 6;

    /// <summary>Whether every limit lets somebody in, and in good time, and loading may last as long as a silence.</summary>
    public bool IsSound => SecondsToGetReady > 0 && SecondsOfSilence > 0 && SecondsToLoad >= SecondsOfSilence && JoiningPerAddress > 0;
}
