using System.Net;

namespace Zelkor.Netcode;

/// <summary>A host's end of the network: it lets clients in, and checks all that they send. One that misbehaves is dropped.</summary>
internal sealed partial class HostEnd(NetworkRunner runner, ITransport transport, StartGameArgs args) : ConnectionEnd(runner, transport)
{
    /// <summary>A game says hello as soon as it is let in. Until then, a connection holds one of the few handshakes of its address.</summary>
    private const double SecondsToSayHello = 1;

    /// <summary>The longest that one frame of the host counts for, when it judges who has been silent: its own stall is nobody's silence.</summary>
    private const double LongestStep = 0.25;

    /// <summary>
    /// How long a full session keeps the place of a game that is joining for it, against a newcomer. A game comes into play within a second;
    /// one that holds a place without playing yields it.
    /// </summary>
    private const double SecondsToKeepAJoiningPlace = 1.5;

    /// <summary>What passing on even an empty message costs, counted in bytes.</summary>
    private const int RelayOverhead = 48;

    /// <summary>
    /// How many claims of an earlier place the host checks, each a signature to verify (about 0.3 ms): a game comes back now and then,
    /// while hellos seen on their way could be sent again from many addresses at once. Beyond it a claim is asked to try again.
    /// </summary>
    private readonly RateLimit _claims = new(perSecond: 20, burst: 40);

    /// <summary>How many games that have left the session it remembers, to know them should they come back; the oldest is forgotten first.</summary>
    private const int DepartedKept = 64;

    private readonly List<RemoteClient> _clients = [];

    /// <summary>The keys of games whose players have left, newest last: one that comes back is told whose place it had.</summary>
    private readonly List<(byte[] Key, PlayerRef Player)> _departed = [];
    private readonly PlaceStandings _standings = new();
    private int _lastPlayer = PlayerRef.Host.Raw;

    /// <summary>The seconds for which the host has heard what its clients sent. A stall of its own counts as one short frame.</summary>
    private double _listeningTime;
    private double _lastReceive;

    public int? Listen() => Transport.Listen(args.Port) ?? (args is { TakesAnyFreePort: true, Port: > 0 } ? Transport.Listen(0) : null);

    public void Receive()
    {
        // Early clients wait in the socket until the host has its scene and its own player.
        if (!Runner.IsRunning)
        {
            return;
        }

        _listeningTime += Math.Min(Runner.Time - _lastReceive, LongestStep);
        _lastReceive = Runner.Time;

        // Should a datagram trip the transport itself, the session must not end over it.
        Guard.Run(this, static host => host.Transport.Poll(host));
        for (var i = _clients.Count - 1; i >= 0; i--)
        {
            if (_clients[i].FallsBehindUnsettled(_listeningTime))
            {
                _standings.Mark(_clients[i].Address, _listeningTime);
            }

            DropIfIdle(_clients[i]);
        }

        // A place that comes into play or settles, or whose address loses its standing, changes what the listing counts, though nobody
        // came or went: all the packets of the poll are counted by then.
        if (PlayersInPlay != Runner.Session.PlayerCount)
        {
            Runner.PublishSession();
        }
    }

    public void BeginTick()
    {
        foreach (var client in _clients)
        {
            client.Input.BeginTick();
        }
    }

    /// <summary>
    /// The host and the players whose games have come into play, which is what the session's listing counts; but not those whose places a
    /// newcomer of a fresh address would be given.
    /// </summary>
    public int PlayersInPlay
    {
        get
        {
            var count = 1;
            foreach (var client in _clients)
            {
                count += client.HasJoined && client.HasPlayed && !Yields(client, (0, 0)) ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>The players whose places have settled into play: they have played steadily for a while, and go on so or load.</summary>
    public int PlayersSettled
    {
        get
        {
            var count = 0;
            foreach (var client in _clients)
            {
                count += client.HasJoined && client.IsSettled(_listeningTime) ? 1 : 0;
            }

            return count;
        }
    }

    public float RoundTripTimeOf(PlayerRef player) => _clients.Find(client => client.Player == player)?.RoundTrip.Seconds ?? 0;

    public PlayerRef EarlierPlayerOf(PlayerRef player) => _clients.Find(client => client.Player == player)?.Earlier ?? PlayerRef.None;

    public NetworkInputData? InputOf(PlayerRef player)
    {
        foreach (var client in _clients)
        {
            if (client.HasJoined && client.Player == player)
            {
                return client.Input.Current;
            }
        }

        return null;
    }

    /// <summary>Each connection is challenged at once, so that its hello can prove whose game it is (<see cref="ComebackKey"/>).</summary>
    public override void OnConnected(int connection)
    {
        var client = new RemoteClient(connection, _listeningTime);
        _clients.Add(client);
        Send(connection, Writer.Begin(PacketKind.Challenge).Block(client.Challenge), Delivery.Reliable);
    }

    public override void OnDisconnected(int connection, Farewell farewell)
    {
        if (ClientAt(connection) is not { } client || !_clients.Remove(client))
        {
            return;
        }

        // However it goes, by its own word, a drop or a newcomer: a place given up before it settled into play was held without playing.
        if (!client.Player.IsNone && !client.LeavesSettled(_listeningTime))
        {
            _standings.Mark(client.Address, _listeningTime);
        }

        if (client.HasJoined)
        {
            Runner.RemovePlayer(client.Player);
            Remember(client);
        }
    }

    private void Remember(RemoteClient departed)
    {
        if (departed.Key.Length == 0)
        {
            return;
        }

        _departed.RemoveAll(entry => entry.Key.AsSpan().SequenceEqual(departed.Key));
        if (_departed.Count == DepartedKept)
        {
            _departed.RemoveAt(0);
        }

        _departed.Add((departed.Key, departed.Player));
    }

    protected override void OnMalformed(int connection, string fault)
    {
        Log.Warning($"Dropped connection {connection}: {fault}.");
        Drop(connection, Farewell.Misbehaved);
    }

    protected override void Read(int connection, ref PacketReader reader)
    {
        if (ClientAt(connection) is not { } client)
        {
            return;
        }

        MalformedPacketException.ThrowUnless(reader.Rest.Length <= Protocol.MaxClientPacketSize, "the packet is oversized");
        MalformedPacketException.ThrowUnless(client.Packets.Allows(Runner.Time), "it floods us with packets");
        switch ((PacketKind)reader.Byte())
        {
            case PacketKind.Hello when client.Player.IsNone:
                ReadHello(client, ref reader);
                break;
            case PacketKind.Ready when !client.Player.IsNone && !client.HasJoined:
                Join(client);
                break;
            case PacketKind.Input when client.HasJoined:
                client.Acknowledge(reader.Count(max: client.LastSentTick));
                client.RoundTrip.Read(ref reader, ArrivedAt);
                client.Hear(client.Input.Read(ref reader), _listeningTime, Runner.TickRate);
                break;
            case PacketKind.Loading when client.HasJoined:
                client.BeginLoading(reader.Count(), _listeningTime, args.Places);
                break;
            case PacketKind.Call when client.HasJoined:
                ReadCall(client, ref reader);
                break;
            case PacketKind.ChangeProperty when !client.Player.IsNone:
                ReadPropertyChange(client, ref reader);
                break;
            case PacketKind.SideChannel when client.HasJoined:
                ReadSideChannel(client, reader.Rest);
                break;
            default:
                throw new MalformedPacketException("the packet is of no kind that is due");
        }
    }

    private RemoteClient? ClientAt(int connection)
    {
        foreach (var client in _clients)
        {
            if (client.Connection == connection)
            {
                return client;
            }
        }

        return null;
    }

    /// <summary>A place is kept for a game that gets ready, comes into play and goes on sending its input as a game does, and for no other.</summary>
    private void DropIfIdle(RemoteClient client)
    {
        var idle = _listeningTime - client.LastHeardAt;
        var fault = client switch
        {
            { Player.IsNone: true } when idle > SecondsToSayHello => "",
            { Player.IsNone: false, HasJoined: false } when idle > args.Places.SecondsToGetReady => $"it has not got ready for {idle:0.#} s",
            { HasJoined: true } => client.Idleness(_listeningTime, args.Places),
            _ => null,
        };
        if (fault is { Length: > 0 })
        {
            Log.Info($"Dropped connection {client.Connection}: {fault}.");
        }

        if (fault is not null)
        {
            Drop(client.Connection, Farewell.None);
        }
    }

    private void Drop(int connection, Farewell farewell)
    {
        Transport.Disconnect(connection, farewell);
        OnDisconnected(connection, farewell);
    }

    private void ReadHello(RemoteClient client, ref PacketReader reader)
    {
        var isCompatible = reader.Int() == Protocol.Version && reader.Int() == args.Version;
        var objection = Farewell.Incompatible;
        if (isCompatible)
        {
            var session = reader.Text();
            client.Key = reader.Block().ToArray();
            var proof = reader.Block();
            MalformedPacketException.ThrowUnless(client.Key.Length is 0 or ComebackKey.Size, "its key is of no size that a key has");
            var proofSize = client.Key.Length == 0 ? 0 : ComebackKey.ProofSize;
            MalformedPacketException.ThrowUnless(proof.Length == proofSize, "its proof is of no size that one has");
            var content = reader.Text();
            objection = ObjectionTo(client, session, proof, content);
        }

        if (objection != Farewell.None)
        {
            Drop(client.Connection, objection);
            return;
        }

        client.Player = new PlayerRef(++_lastPlayer);
        (client.LastHeardAt, client.WelcomedAt) = (_listeningTime, _listeningTime);
        Transport.Admit(client.Connection);
        Writer.Begin(PacketKind.Welcome).Count(client.Player.Raw).Count(Runner.TickRate).Int(args.Scene ?? -1);
        Send(client.Connection, WriteSession(Writer), Delivery.Reliable);
    }

    private Farewell ObjectionTo(RemoteClient caller, string sessionName, ReadOnlySpan<byte> proof, string content)
    {
        if (Runner.Session.Name != sessionName)
        {
            return Farewell.UnknownSession;
        }

        // Everyone in a session sees the same world only on the same content: one that has other files is told so, and may update.
        if (content != args.Content)
        {
            return Farewell.OtherContent;
        }

        // A game that comes back, after a crash say, would otherwise find its own dead connection in its place until it fell silent:
        // to it, that place is free, and once it is let in the old connection goes. Only the game that holds the secret can sign this
        // connection's challenge; a hello with the same key that does not is one seen on its way and sent again, and takes nothing.
        var earlier = caller.Key.Length == 0 ? null : _clients.Find(client => client != caller && client.Key.AsSpan().SequenceEqual(caller.Key));
        if (earlier is not null && !_claims.TryTake(Runner.Time))
        {
            return Farewell.Crowded;
        }

        if (earlier is not null && !ComebackKey.Proves(caller.Key, proof, sessionName, caller.Challenge))
        {
            Log.Warning($"Dropped connection {caller.Connection}: its hello claims the place of connection {earlier.Connection} without proof.");
            return Farewell.Refused;
        }

        caller.Address = Transport.AddressOf(caller.Connection);
        var objection = Runner.Session switch
        {
            { IsOpen: false } => Farewell.Closed,
            _ when JoiningFrom(caller.Address, earlier) >= args.Places.JoiningPerAddress => Farewell.Crowded,
            _ when !HasRoomFor(caller, earlier) => Farewell.Full,
            _ when Runner.AnyListener(listener => !listener.OnConnectRequest(Runner)) => Farewell.Refused,
            _ => Farewell.None,
        };
        if (objection == Farewell.None && earlier is not null)
        {
            Log.Info($"Connection {caller.Connection} takes the place of its game's earlier connection {earlier.Connection}.");
            caller.Earlier = earlier.Player;
            Drop(earlier.Connection, Farewell.Refused);
        }
        else if (objection == Farewell.None && caller.Key.Length > 0)
        {
            RecogniseDeparted(caller, sessionName, proof);
        }

        return objection;
    }

    /// <summary>
    /// A game that comes back after its connection has gone, which a bot's place in a match may still be waiting for. It comes in as
    /// anyone would; if it proves that it is that game, it is told whose place it had. A claim that proves nothing changes nothing.
    /// </summary>
    private void RecogniseDeparted(RemoteClient caller, string sessionName, ReadOnlySpan<byte> proof)
    {
        var index = _departed.FindIndex(entry => entry.Key.AsSpan().SequenceEqual(caller.Key));
        if (index >= 0 && _claims.TryTake(Runner.Time) && ComebackKey.Proves(caller.Key, proof, sessionName, caller.Challenge))
        {
            caller.Earlier = _departed[index].Player;
            _departed.RemoveAt(index);
            Log.Info($"Connection {caller.Connection} is the game of player {caller.Earlier.Raw}, which had left, come back.");
        }
    }

    private int JoiningFrom(IPAddress? address, RemoteClient? except = null) => address is null ? 0 : _clients.Count(client =>
        client != except && IsJoining(client) && address.Equals(client.Address));

    private static bool IsJoining(RemoteClient client) => !client.Player.IsNone && !client.HasPlayed;

    /// <summary>How many places the games of an address hold without playing now.</summary>
    private int IdleFrom(IPAddress? address, RemoteClient? except = null)
    {
        var count = 0;
        foreach (var client in _clients)
        {
            count += client != except && !client.Player.IsNone && client.IsIdle(_listeningTime) && Equals(address, client.Address) ? 1 : 0;
        }

        return address is null ? 0 : count;
    }

    /// <summary>
    /// Whether a full session gives this place to a newcomer of the given standing (see <see cref="HasRoomFor"/>): a place that has not
    /// settled, of an address that stands worse, or one held idle for a while by an address that holds more such places.
    /// </summary>
    private bool Yields(RemoteClient place, (int Marks, int Idle) newcomer) =>
        !place.Player.IsNone && !place.IsSettled(_listeningTime) && (StandsWorse(place, newcomer) || IsHeldIdle(place, newcomer));

    /// <summary>Its address has more marks than the newcomer's, and the newcomer's address holds no idle place.</summary>
    private bool StandsWorse(RemoteClient place, (int Marks, int Idle) newcomer) =>
        newcomer.Idle == 0 && _standings.MarksOf(place.Address, _listeningTime) > newcomer.Marks;

    /// <summary>It has been held idle for a while, and its address holds at least two more idle places than the newcomer's.</summary>
    private bool IsHeldIdle(RemoteClient place, (int Marks, int Idle) newcomer) =>
        place.IsIdle(_listeningTime) && _listeningTime - place.WelcomedAt >= SecondsToKeepAJoiningPlace
        && IdleFrom(place.Address) > newcomer.Idle + 1;

    /// <summary>
    /// Whether a place is free, or can be freed. A place that has settled into play is never taken. One that has not is given to the
    /// caller if its address has more marks than the caller's (<see cref="PlaceStandings"/>), the most first; or if it has been held for
    /// a while and is idle (joining, loading or behind its pace), of an address with at least two more idle places than the caller's own.
    /// So games that hold places without playing cannot keep them from a player of an address that has not, a fresh address holds one
    /// such place at most and only until it has given one up, and those games do not churn among themselves once they are even.
    /// </summary>
    private bool HasRoomFor(RemoteClient caller, RemoteClient? earlier)
    {
        if (1 + _clients.Count(client => client != earlier && !client.Player.IsNone) < Runner.Session.MaxPlayers)
        {
            return true;
        }

        var standing = (Marks: _standings.MarksOf(caller.Address, _listeningTime), Idle: IdleFrom(caller.Address, earlier));
        var taken = _clients
            .Where(client => client != earlier && Yields(client, standing))
            .Select(client => (Client: client, Marks: _standings.MarksOf(client.Address, _listeningTime), Idle: IdleFrom(client.Address)))
            .OrderByDescending(candidate => candidate.Marks)
            .ThenByDescending(candidate => candidate.Idle)
            .ThenBy(candidate => candidate.Client.WelcomedAt)
            .FirstOrDefault();
        if (taken.Client is not { } unsettled)
        {
            return false;
        }

        Log.Info($"Dropped connection {unsettled.Connection}: it has held a place of the full session for {_listeningTime - unsettled.WelcomedAt:0.#} s without settling into play, and its address has {taken.Marks} marks.");
        Drop(unsettled.Connection, Farewell.Full);
        return true;
    }

    private void Join(RemoteClient client)
    {
        client.HasJoined = true;
        client.LastHeardAt = _listeningTime;
        foreach (var existing in Runner.Objects.All.Where(listed => listed.IsValid))
        {
            client.Post(SpawnEvent(existing));
        }

        Runner.AddPlayer(client.Player);
    }

    private void ChargeRequest(RemoteClient client, int size) =>
        MalformedPacketException.ThrowUnless(client.RequestBytes.Allows(Runner.Time, RelayOverhead + size), "it floods us with requests");

    private void ReadSideChannel(RemoteClient client, ReadOnlySpan<byte> data)
    {
        MalformedPacketException.ThrowUnless(data.Length <= Protocol.MaxSideChannelSize, "the packet is oversized");
        if (client.SideChannelBytes.Allows(Runner.Time, RelayOverhead + data.Length))
        {
            RelaySideChannel(client.Player, data);
            Runner.ReceiveSideChannel(client.Player, data);
        }
    }

    private void ReadCall(RemoteClient client, ref PacketReader reader)
    {
        ChargeRequest(client, reader.Rest.Length);
        if (CallMessage.Read(ref reader, Runner.Objects) is not { } message
            || !message.Arguments.All(ArgumentCodec.IsFinite)
            || !Runner.AcceptsCall(client.Player, message))
        {
            return;
        }

        RelayCall(client.Player, message);
        if (message.IsFor(Runner.LocalPlayer))
        {
            Runner.RunReceivedCall(client.Player, message);
        }
    }

    private void ReadPropertyChange(RemoteClient client, ref PacketReader reader)
    {
        ChargeRequest(client, reader.Rest.Length);
        var (name, value) = (reader.Text(), reader.Int());
        if (Runner.AnyListener(listener => listener.OnPropertyRequest(Runner, client.Player, name, value)))
        {
            Runner.SetSessionProperty(name, value);
        }
    }
}
