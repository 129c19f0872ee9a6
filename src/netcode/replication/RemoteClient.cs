using System.Net;
using System.Security.Cryptography;

namespace Zelkor.Netcode;

/// <summary>What the host knows about one connection.</summary>
internal sealed class RemoteClient(int connection, double connectedAt)
{
    /// <summary>The most ticks of input that one packet counts for, in seconds: what a game sends after its longest catch-up.</summary>
    private const double MostSecondsInAPacket = 0.25;

    /// <summary>How many seconds of ticks its input must account for before a place counts as in play: a few packets of a game.</summary>
    private const double SecondsToProvePlay = 0.5;

    /// <summary>How far a game's input may fall behind a steady pace and still count as playing now: further than a game's hitches.</summary>
    private const double MostSecondsBehind = 1;

    /// <summary>The share of a record for each tick that is steady play: a little under a game's pace, for the sake of slow frames.</summary>
    private const double SteadyShare = 0.8;

    /// <summary>
    /// How long a game must play steadily, without falling behind, before its place is its own. A game that plays a moment now and then
    /// never gets there; a player does, once, and then keeps it while it plays or loads.
    /// </summary>
    private const double SecondsToSettle = 5;

    private readonly List<(int Tick, byte[] Bytes)> _events = [];

    public int Connection => connection;

    /// <summary>In the host's listening seconds: when it connected, said hello, got ready, and last sent its input.</summary>
    public double LastHeardAt { get; set; } = connectedAt;

    /// <summary>Nobody, until the client has been welcomed.</summary>
    public PlayerRef Player { get; set; }

    /// <summary>Whether the client has loaded the scene, and gets snapshots.</summary>
    public bool HasJoined { get; set; }

    /// <summary>The public key that its game derives from its secret and the session's name (<see cref="ComebackKey"/>), or none.</summary>
    public byte[] Key { get; set; } = [];

    /// <summary>What this connection's hello must sign to take back its game's earlier place: fresh for each connection.</summary>
    public byte[] Challenge { get; } = RandomNumberGenerator.GetBytes(ComebackKey.ChallengeSize);

    /// <summary>The player of its game's earlier connection, whose place it took as it came in; nobody for a game that came afresh.</summary>
    public PlayerRef Earlier { get; set; }

    /// <summary>In the host's listening seconds: when it said hello.</summary>
    public double WelcomedAt { get; set; }

    /// <summary>Whether it has come into play: its input has begun to come as a game's does. Until then it is joining.</summary>
    public bool HasPlayed { get; private set; }

    /// <summary>
    /// The listening time that its input accounts for. Each record stands for two ticks, so half a game's pace keeps up, and time not
    /// accounted for adds up until it is a silence.
    /// </summary>
    public double PlayedUntil { get; private set; }

    /// <summary>
    /// While its game loads the match: when it said so, the last record that it had made by then, and whether its place had settled, which
    /// it then keeps while it loads.
    /// </summary>
    public (double Since, int LastRecord, bool IsSettled)? Loading { get; private set; }

    /// <summary>The address that it said hello from, which it is known by when it has gone.</summary>
    public IPAddress? Address { get; set; }

    /// <summary>While it joins: the seconds of ticks that its input has accounted for.</summary>
    private double _joiningInput;

    private double? _loadedAt;

    /// <summary>
    /// From its last word that it loads the match: until when a silence that begins may last as long as loading may, and how long a silence
    /// spends that allowance. A machine that loads may stall as its loading page shows, or a moment later once its input has come again,
    /// but once only; null when it has none.
    /// </summary>
    private (double Until, float Stall, float Spends)? _loadingAllowance;

    /// <summary>When the last new input records came from it, in the host's listening seconds.</summary>
    private double _recordsCameAt;

    /// <summary>In the host's listening seconds: since when it has played steadily, if it does now, and until when its input keeps that pace.</summary>
    private double? _steadySince;
    private double _steadyUntil;

    /// <summary>The last snapshot that the client is sure to have, or to get before any later one.</summary>
    public int AcknowledgedTick { get; private set; }

    public int LastSentTick { get; set; }

    public InputInbox Input { get; } = new();

    public RoundTripMeter RoundTrip { get; } = new();

    /// <summary>Several times what input and voice take.</summary>
    public RateLimit Packets { get; } = new(perSecond: 300, burst: 1500);

    /// <summary>The bytes of what every other peer must be told in turn: remote calls and property changes.</summary>
    public RateLimit RequestBytes { get; } = new(perSecond: 4000, burst: 16_000);

    /// <summary>Several times what a voice takes. What exceeds it is not passed on.</summary>
    public RateLimit SideChannelBytes { get; } = new(perSecond: 12_000, burst: 12_000);

    public bool HasEvents => _events.Count > 0;

    /// <summary>Counts new input records towards the client's place.</summary>
    public void Hear(int records, double now, int tickRate)
    {
        if (records == 0)
        {
            return;
        }

        _recordsCameAt = now;

        // A stall that the allowance let pass is spent, and its time forgiven: records sent late would never make up for it.
        if (_loadingAllowance is { } allowance && (SilentSince >= allowance.Until || now - SilentSince > allowance.Spends))
        {
            PlayedUntil = AllowedStall is null ? PlayedUntil : now;
            _loadingAllowance = null;
        }

        if (Loading is { } loading && Input.Received > loading.LastRecord)
        {
            (Loading, _loadedAt, PlayedUntil, _steadyUntil) = (null, now, now, now);
            _steadySince = loading.IsSettled ? _steadySince : now;
        }

        // Records are cheap to make up and to send ahead, many in one packet: only a steady stream of packets keeps up. While it joins,
        // its time starts afresh, as a slow machine may take a while to send the first few; in play, time not accounted for adds up
        // until it is a silence.
        var seconds = Math.Min(records / (double)tickRate, MostSecondsInAPacket);
        if (!HasPlayed)
        {
            (_joiningInput, PlayedUntil) = (_joiningInput + seconds, now);
            HasPlayed = _joiningInput >= SecondsToProvePlay;
            (_steadySince, _steadyUntil) = (now, now);
            return;
        }

        PlayedUntil = Math.Min(now, PlayedUntil + 2 * seconds);

        // After a break, steady play begins again from now: records sent late do not make up for the time it missed.
        (_steadySince, _steadyUntil) = _steadySince is null ? (now, now) : (_steadySince, Math.Min(now, _steadyUntil + seconds / SteadyShare));
    }

    /// <summary>Whether its place is its own: it has played steadily for a while and goes on so, or it loads since it had.</summary>
    public bool IsSettled(double now) => HasPlayed && Loading switch
    {
        { IsSettled: var settled } => settled,
        null => _steadySince is { } since && now - since >= SecondsToSettle && now - _steadyUntil <= MostSecondsBehind,
    };

    /// <summary>Whether it holds its place without playing now: not settled, and joining, loading, or behind a steady pace.</summary>
    public bool IsIdle(double now) => !IsSettled(now) && (!HasPlayed || Loading is not null || now - _steadyUntil > MostSecondsBehind);

    /// <summary>Whether it leaves in good standing: settled, and playing, not loading.</summary>
    public bool LeavesSettled(double now) => Loading is null && IsSettled(now);

    /// <summary>
    /// Ends its stretch of steady play as its game falls behind a steady pace in play (loading aside). True, once, if the stretch ended
    /// before the place had settled: a player whose place had settled, and whose link or machine stalls for a moment, has held it by
    /// playing, and his address is not marked for it.
    /// </summary>
    public bool FallsBehindUnsettled(double now)
    {
        if (!HasPlayed || Loading is not null || _steadySince is null || now - _steadyUntil <= MostSecondsBehind)
        {
            return false;
        }

        // The last moment at which it still kept the pace. A stall that its loading allows is not a place held without playing.
        var keptPaceUntil = _steadyUntil + MostSecondsBehind;
        var hadSettled = IsSettled(keptPaceUntil);
        _steadySince = null;
        return !hadSettled && !(keptPaceUntil < _loadingAllowance?.Until);
    }

    /// <summary>
    /// Lets a player load for longer than a silence, once in a while: a place that said so every time it fell silent would be held by a
    /// game that seldom plays. A game that has only just come in, when the match starts, loads it as any other does: it comes into play
    /// with the records that it sends before it stalls.
    /// </summary>
    public void BeginLoading(int lastRecord, double now, PlaceLimits limits)
    {
        if (Loading is null && (_loadedAt is not { } loadedAt || now - loadedAt >= limits.SecondsToLoad))
        {
            Loading = (now, Math.Min(lastRecord, Input.Received + Protocol.InputWindow), IsSettled(now));
            _loadingAllowance = (now + limits.SecondsToLoad, limits.SecondsToLoad, limits.SecondsOfSilence);
        }
    }

    /// <summary>
    /// Why the client has held its place for too long without playing, or null while it may hold it. A silence that begins within its
    /// loading's allowance may last as long as loading may, wherever it falls: before its input comes again, or after.
    /// </summary>
    public string? Idleness(double now, PlaceLimits limits) => this switch
    {
        { HasPlayed: false } when now - LastHeardAt > limits.SecondsToLoad => $"it has not come into play for {now - LastHeardAt:0.#} s",
        { HasPlayed: true } when now - SilenceBegan > SilenceAllowed(limits) => Loading is { } loading
            ? $"it has been loading for {now - loading.Since:0.#} s"
            : $"it has sent no input for {now - PlayedUntil:0.#} s",
        _ => null,
    };

    /// <summary>Since when its input has not accounted for the time: since its word that it loads, at the earliest, while it loads.</summary>
    private double SilentSince => Loading is { } loading ? Math.Max(PlayedUntil, loading.Since) : PlayedUntil;

    /// <summary>
    /// When its silence began. Within its loading's allowance, that is when it last sent records at all: a machine that stalls was slow
    /// a moment before, most of all as it loads, and its stall is not to be made longer by the pace that it had then.
    /// </summary>
    private double SilenceBegan => AllowedStall is null ? SilentSince : Math.Max(SilentSince, _recordsCameAt);

    private float SilenceAllowed(PlaceLimits limits) => AllowedStall ?? limits.SecondsOfSilence;

    /// <summary>How long the present silence may last by its loading's allowance, if it began within it; otherwise null.</summary>
    private float? AllowedStall => _loadingAllowance is { } allowance && SilentSince < allowance.Until ? allowance.Stall : null;

    /// <summary>Adds an event to the next snapshot, and to every later one until one of them is acknowledged.</summary>
    public void Post(byte[] bytes) => _events.Add((LastSentTick + 1, bytes));

    public void Acknowledge(int tick)
    {
        AcknowledgedTick = Math.Max(AcknowledgedTick, tick);
        var delivered = 0;
        while (delivered < _events.Count && _events[delivered].Tick <= tick)
        {
            delivered++;
        }

        _events.RemoveRange(0, delivered);
    }

    /// <summary>Each event goes with its age, by which the client tells whether an earlier snapshot has brought it already.</summary>
    public void WriteEvents(PacketWriter writer, int tick)
    {
        writer.Count(_events.Count);
        foreach (var (postedAt, bytes) in _events)
        {
            writer.Count(tick - postedAt).Block(bytes);
        }
    }
}
