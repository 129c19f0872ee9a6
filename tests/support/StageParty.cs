namespace Kessra.Testing;

/// <summary>One peer of a <see cref="StageParty"/>.</summary>
public sealed class StagePeer : GameFixture
{
    private const string SessionName = "Stage";

    public StagePeer() => Await(ResourceMgr.Instance.RegisterCache());

    public NetworkRunner Runner { get; private set; } = null!;

    public StageMgr Stage => StageMgr.One!;

    public Player Local => StageMgr.LocalPlayer!;

    /// <summary>This peer's copy of a player: 0 is the host's, and the clients' follow in the order they joined.</summary>
    public Player this[int playerID] => Stage.ControlPlayerList.OfType<OnlinePlayer>().Single(player => player.PlayerID == playerID);

    public void Start(GameMode mode) =>
        Runner = new StageSession(new StartGameArgs(mode) { SessionName = SessionName, PlayerCount = 13 }).Runner;
}

/// <summary>A host and its clients on an empty stage. The host's player watches, as that of a dedicated server does.</summary>
public sealed class StageParty : IDisposable
{
    /// <summary>The distance between players as they are set down in a row along the x axis: out of each other's reach.</summary>
    public const float Spacing = 3;

    private readonly List<Peer<StagePeer>> _peers = [];

    /// <param name="quality">The link between the peers.</param>
    /// <param name="classNames">One client joins for each, and is dealt that class.</param>
    public StageParty(LinkQuality quality, params string[] classNames)
    {
        Network = new PeerNetwork(quality);
        Start(GameMode.Host, _ => StageMgr.PlayerType = PlayerType.Watcher);
        foreach (var className in classNames)
        {
            Join();
            Deal(_peers.Count - 1, className);
        }

        Settle();
    }

    public PeerNetwork Network { get; }

    public Peer<StagePeer> Host => _peers[0];

    /// <summary>The host and the clients, by player id.</summary>
    public IReadOnlyList<Peer<StagePeer>> Peers => _peers;

    /// <param name="prepare">Runs in the new game before it connects, to set its profile for instance.</param>
    public Peer<StagePeer> Join(Action<StagePeer>? prepare = null) => Start(GameMode.Client, prepare);

    public void Deal(int playerID, string className) => Host.Run(game => StageFixture.Deal(game[playerID], className));

    public void Place(int playerID, float x, float y = 0) =>
        Host.Run(game => game[playerID].Teleport(new Vector3(x, y, 0), Quaternion.Identity));

    /// <summary>A player holds a key down for some time.</summary>
    public void Hold(int playerID, Key key, float seconds = 0.05f)
    {
        _peers[playerID].Run(_ => Devices.Keyboard.Report(key, isDown: true));
        Network.Advance(seconds);
        _peers[playerID].Run(_ => Devices.Keyboard.Report(key, isDown: false));
    }

    /// <summary>Waits until what has happened has reached every peer, and fades are over.</summary>
    public void Settle() => Network.Advance(1);

    /// <summary>What each peer answers, by player id.</summary>
    public T[] Ask<T>(Func<StagePeer, T> question) => [.. _peers.Select(peer => peer.Get(question))];

    public void Dispose() => Network.Dispose();

    private Peer<StagePeer> Start(GameMode mode, Action<StagePeer>? prepare)
    {
        var peer = Network.Add<StagePeer>();
        if (prepare != null)
        {
            peer.Run(prepare);
        }

        peer.Run(game => game.Start(mode));
        Network.StepUntil(() => peer.Get(_ => StageMgr.LocalPlayer != null));
        _peers.Add(peer);
        Place(_peers.Count - 1, (_peers.Count - 1) * Spacing);
        return peer;
    }
}
