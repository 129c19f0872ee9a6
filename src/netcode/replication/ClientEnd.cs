/*
 * Takes a client from connecting to playing, and then carries its input, calls and side-channel
 * data to the host. The host's challenge is answered with a hello, the welcome makes the runner
 * enter the session, and Ready asks for what follows; the first snapshot applied sets _appliedTick
 * and so completes the join. From then on Receive polls the transport, which leads through
 * OnPacket to Read, and corrects own objects after new state, while Send returns input together
 * with the tick last applied.
 */
namespace Zelkor.Netcode;

/// <summary>A client's end of the network: the handshake, and what it sends to its host.</summary>
/// <param name="token">The game's secret, which it proves that it holds when it connects again (see <see cref="ComebackKey"/>).</param>
/// <param name="content">What the game plays on (<see cref="StartGameArgs.Content"/>).</param>
internal sealed partial class ClientEnd(
    NetworkRunner runner, ITransport transport, string sessionName, int gameVersion, string? token, string content)
    : ConnectionEnd(runner, transport)
{
    private const double SecondsToBeWelcomed = 15;

    private readonly InputOutbox _input = new();
    private readonly RoundTripMeter _roundTrip = new();
    /// <summary>
    /// Taken at construction, so the time allowed for the welcome includes the time spent
    /// connecting.
    /// </summary>
    private readonly double _startedAt = runner.Time;
    private int _connection;
    private int _lastInputTick;
    /// <summary>
    /// The snapshot tick named in the last input packet; while it differs from _appliedTick there
    /// is something to acknowledge, even without input.
    /// </summary>
    private int _acknowledgedTick;
    private bool _hasSaidHello;

    public bool HasRoomForInput => !_input.IsFull;

    public float RoundTripTime => _roundTrip.Seconds;

    /// <summary>Whether the first snapshot has come. Unreliable packets sent before it could overtake the handshake.</summary>
    private bool HasJoined => _appliedTick > 0;

    public void Connect(string address, int port) => Transport.Connect(address, port);

    /// <summary>
    /// The clock moves before the poll, so that snapshots correct an up-to-date time, and proxies
    /// are placed after it, so that they use the newest poses.
    /// </summary>
    public void Receive(float deltaTime)
    {
        _clock.Advance(deltaTime, Runner.TickRate);
        var before = _appliedTick;
        Transport.Poll(this);
        PlaceProxies();
        // However many snapshots one poll applies, input is replayed once. The poll may also have
        // shut the runner down, hence the second check.
        if (_appliedTick != before && Runner.IsRunning)
        {
            Reconcile();
            Runner.Objects.ReportChanges();
        }

        if (!Runner.IsRunning && Runner.Time - _startedAt > SecondsToBeWelcomed)
        {
            Runner.LoseHost(Farewell.None);
        }
    }

    public void AddInput(NetworkInputData? input)
    {
        if (input is { } record)
        {
            _input.Add(record);
        }
    }

    public void Send()
    {
        // Input records still held count as news, so packets keep going out until the host has
        // acknowledged them.
        var hasNews = _input.Records.Count > 0 || _acknowledgedTick != _appliedTick;
        // With a send interval of 2 and the last packet at tick 100, the next goes at tick 102 at
        // the earliest.
        if (HasJoined && hasNews && Runner.Tick - _lastInputTick >= Protocol.SendInterval(Runner.TickRate))
        {
            (_lastInputTick, _acknowledgedTick) = (Runner.Tick, _appliedTick);
            // The host writes later snapshots as changes since this tick. If it has heard of 110
            // and sends 120, the snapshot carries an age of 10, and ReadSnapshot accepts it only
            // if 110 or later has been applied.
            Writer.Begin(PacketKind.Input).Count(_appliedTick);
            _roundTrip.WriteTo(Writer, Runner.Now);
            _input.WriteTo(Writer);
            Send(_connection, Writer, Delivery.Unreliable);
        }

        Transport.Flush();
    }

    public void SendCall(CallMessage message) => Send(_connection, message.WriteTo(Writer.Begin(PacketKind.Call)), Delivery.Reliable);

    /// <summary>
    /// Changes nothing here; Runner.Session is overwritten when session data from the host is read.
    /// </summary>
    public void RequestProperty(string name, int value) =>
        Send(_connection, Writer.Begin(PacketKind.ChangeProperty).Text(name).Int(value), Delivery.Reliable);

    /// <summary>
    /// Data offered before the first snapshot is dropped, not kept for later.
    /// </summary>
    public void SendSideChannel(ReadOnlySpan<byte> data)
    {
        if (HasJoined)
        {
            Send(_connection, Writer.Begin(PacketKind.SideChannel).Raw(data), Delivery.Unreliable);
        }
    }

    /// <summary>The hello waits for the host's challenge, which it answers.</summary>
    public override void OnConnected(int connection) => _connection = connection;

    /// <summary>Said now and at once, since the game may stall in its loading before the next tick.</summary>
    public void BeginLoading()
    {
        if (HasJoined)
        {
            Send(_connection, Writer.Begin(PacketKind.Loading).Count(_input.LastRecord), Delivery.Reliable);
            Transport.Flush();
        }
    }

    public override void OnDisconnected(int connection, Farewell farewell) => Runner.LoseHost(farewell);

    /// <summary>
    /// Reached from OnPacket when reading throws: one malformed packet ends the session instead of
    /// being skipped.
    /// </summary>
    protected override void OnMalformed(int connection, string fault)
    {
        Log.Warning($"Left the session over a packet from its host: {fault}.");
        Runner.Shutdown(ShutdownReason.IncompatibleConfiguration);
    }

    protected override void Read(int connection, ref PacketReader reader)
    {
        // Each kind is accepted only at its stage. A second challenge, or a snapshot before the
        // welcome, falls through to the default and ends the session.
        switch ((PacketKind)reader.Byte())
        {
            case PacketKind.Challenge when !_hasSaidHello:
                SayHello(reader.Block());
                break;
            case PacketKind.Welcome when _hasSaidHello && !Runner.IsRunning:
                ReadWelcome(ref reader);
                break;
            case PacketKind.Snapshot when Runner.IsRunning:
                ReadSnapshot(ref reader);
                break;
            case PacketKind.SideChannel when Runner.IsRunning:
                Runner.ReceiveSideChannel(new PlayerRef(reader.Count()), reader.Rest);
                break;
            default:
                throw new MalformedPacketException("the packet is of no kind that is due");
        }
    }

    /// <summary>The host must not learn the secret itself: it may be a player's own game.</summary>
    private void SayHello(ReadOnlySpan<byte> challenge)
    {
        MalformedPacketException.ThrowUnless(challenge.Length == ComebackKey.ChallengeSize, "its challenge is of no size that one has");
        _hasSaidHello = true;
        // Without a token both blocks are empty, and the hello is still sent.
        var (key, proof) = ComebackKey.Answer(token, sessionName, challenge);
        Writer.Begin(PacketKind.Hello).Int(Protocol.Version).Int(gameVersion).Text(sessionName).Block(key).Block(proof).Text(content);
        Send(_connection, Writer, Delivery.Reliable);
    }

    private void ReadWelcome(ref PacketReader reader)
    {
        var (player, tickRate, scene) = (new PlayerRef(reader.Count()), reader.Count(max: NetworkSettings.MaxTickRate), reader.Int());
        // Raw 0 is nobody and 1 is the host, so the lowest number a client can be given is 2.
        MalformedPacketException.ThrowUnless(player.Raw > PlayerRef.Host.Raw && tickRate > 0, "the welcome makes no sense");
        ReadSession(ref reader);
        // A negative scene number means no scene. The scene's objects must be stored before Ready
        // goes out, because spawn events pick them by their index in this array.
        _sceneObjects = [.. Runner.EnterAsClient(player, tickRate, scene < 0 ? null : scene)];
        Send(_connection, Writer.Begin(PacketKind.Ready), Delivery.Reliable);
    }

    /// <summary>
    /// Serves the welcome and later session events alike. The player list is replaced whole and
    /// runs to the end of the data, so nothing can be written after it.
    /// </summary>
    private void ReadSession(ref PacketReader reader)
    {
        Runner.Session.CopyFrom(SessionRecord.Read(ref reader));
        Runner.Players.Clear();
        while (!reader.IsAtEnd)
        {
            Runner.Players.Add(new PlayerRef(reader.Count()));
        }
    }
}
