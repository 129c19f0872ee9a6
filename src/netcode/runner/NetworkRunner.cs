namespace Zelkor.Netcode;

/// <summary>
/// One peer's end of one session. It starts once, ticks at a fixed rate whatever the time scale, and destroys its scene object when it
/// shuts down.
/// </summary>
/// <remarks>It runs late in the frame, so that a tick sees the input that was sampled in the same frame.</remarks>
[ExecutionOrder(1000)]
public sealed partial class NetworkRunner : Component
{
    private readonly List<INetworkRunnerCallbacks> _listeners = [];
    private HostEnd? _host;
    private ClientEnd? _client;

    public NetworkRunner() => Objects = new ObjectRegistry(this);

    public delegate void SideChannelHandler(PlayerRef sender, ReadOnlySpan<byte> data);

    /// <summary>Another peer used <see cref="SendSideChannel"/>. The data are good only during the call.</summary>
    public event SideChannelHandler? SideChannelReceived;

    public GameMode Mode { get; private set; }

    /// <summary>True for a host and in single mode.</summary>
    public bool IsServer => Mode is GameMode.Single or GameMode.Host;

    public bool IsClient => Mode == GameMode.Client;

    public bool IsSinglePlayer => Mode == GameMode.Single;

    /// <summary>True while the runner is in a session.</summary>
    public bool IsRunning => _hasSession && !IsShutdown;

    public bool IsShutdown => _shutdownReason.HasValue;

    public PlayerRef LocalPlayer { get; private set; }

    /// <summary>Every peer that has joined, the host first.</summary>
    public IReadOnlyList<PlayerRef> ActivePlayers => Players;

    /// <summary>The session's record. It is empty before the start, and has no properties in single mode.</summary>
    public SessionRecord Session { get; } = new();

    public HitboxSet Hitboxes { get; } = new();

    /// <summary>On a client, how long a packet takes to the host and back, in seconds.</summary>
    public float RoundTripTime => _client?.RoundTripTime ?? 0;

    /// <summary>On a host, the players whose places have settled into play: those who play, and not games that only sit in the session.</summary>
    public int PlayersSettled => _host?.PlayersSettled ?? 0;

    /// <summary>The bytes that this peer has handed to its transport.</summary>
    public long BytesSent => _host?.BytesSent ?? _client?.BytesSent ?? 0;

    /// <summary>The bytes that this peer has got from its transport.</summary>
    public long BytesReceived => _host?.BytesReceived ?? _client?.BytesReceived ?? 0;

    internal List<PlayerRef> Players { get; } = [];

    /// <summary>The seconds between a player's peer and the host and back, as far as this peer knows them; otherwise 0.</summary>
    public float RoundTripTimeOf(PlayerRef player) =>
        player.IsNone ? 0 : player == LocalPlayer ? RoundTripTime : _host?.RoundTripTimeOf(player) ?? 0;

    /// <summary>
    /// On a host: the player whose place this player's game took back as it connected again, having proved that it is the same game; nobody
    /// for one that came afresh, and everywhere but on a host.
    /// </summary>
    public PlayerRef EarlierPlayerOf(PlayerRef player) => _host?.EarlierPlayerOf(player) ?? PlayerRef.None;

    public void AddCallbacks(INetworkRunnerCallbacks listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveCallbacks(INetworkRunnerCallbacks listener) => _listeners.Remove(listener);

    /// <summary>Sets one property of the session and keeps the others. A client only asks: its host decides.</summary>
    public void SetSessionProperty(string name, int value)
    {
        if (IsServer)
        {
            Session.Properties[name] = value;
            PublishSession();
        }
        else if (IsRunning)
        {
            _client?.RequestProperty(name, value);
        }
    }

    /// <summary>On the server: lists or hides the session. A hidden one can still be joined by name.</summary>
    public void SetSessionVisible(bool isVisible)
    {
        if (IsServer)
        {
            Session.IsVisible = isVisible;
            PublishSession();
        }
    }

    /// <summary>On the server: lets new players in, or keeps them out.</summary>
    public void SetSessionOpen(bool isOpen)
    {
        if (IsServer)
        {
            Session.IsOpen = isOpen;
            PublishSession();
        }
    }

    /// <summary>Sends a few hundred bytes to every other peer, for streams like voice where late is worse than lost.</summary>
    public void SendSideChannel(ReadOnlySpan<byte> data)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(data.Length, Protocol.MaxSideChannelSize);
        if (IsRunning)
        {
            _host?.RelaySideChannel(LocalPlayer, data);
            _client?.SendSideChannel(data);
        }
    }

    internal void ReceiveSideChannel(PlayerRef sender, ReadOnlySpan<byte> data)
    {
        try
        {
            SideChannelReceived?.Invoke(sender, data);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void AddPlayer(PlayerRef player)
    {
        Players.Add(player);
        PublishSession();
        Notify(listener => listener.OnPlayerJoined(this, player));
    }

    internal void RemovePlayer(PlayerRef player)
    {
        Players.Remove(player);
        PublishSession();
        Notify(listener => listener.OnPlayerLeft(this, player));
    }

    internal bool AnyListener(Func<INetworkRunnerCallbacks, bool> question)
    {
        var answer = false;
        Notify(listener => answer |= question(listener));
        return answer;
    }

    private void Notify(Action<INetworkRunnerCallbacks> message)
    {
        // A listener may add or remove listeners.
        foreach (var listener in _listeners.ToArray())
        {
            Guard.Run(listener, message);
        }
    }

    /// <summary>
    /// On a client: tells the host that the game is about to load something during which it may send no input for longer than a silence.
    /// The host lets a player load once in a while, for <see cref="PlaceLimits.SecondsToLoad"/>, until its input comes again.
    /// </summary>
    public void BeginLoading()
    {
        if (IsRunning)
        {
            _client?.BeginLoading();
        }
    }

    internal void PublishSession()
    {
        Session.PlayerCount = _host?.PlayersInPlay ?? Players.Count;
        if (IsRunning)
        {
            _host?.AnnounceSession();
            _lobby?.Update(Session);
        }
    }
}
