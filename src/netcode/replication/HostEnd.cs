using System.Net;

namespace Zelkor.Netcode;

/// <summary>A host's end of the network: it lets clients in, and checks all that they send. One that misbehaves is dropped.</summary>
internal sealed partial class HostEnd(NetworkRunner runner, ITransport transport, StartGameArgs args) : ConnectionEnd(runner, transport)
{
    /// <summary>A game says hello as soon as it is let in. Until then, a connection holds one of the few handshakes of its address.</summary>
    private const double SecondsToSayHello = 1;

    /// <summary>The longest that one frame of the host counts for, when it judges who has been silent: its own stall is nobody's silence.</summary>
    private const double LongestStep = 0.25;

    /// <summary>What passing on even an empty message costs, counted in bytes.</summary>
    private const int RelayOverhead = 48;

    private readonly List<RemoteClient> _clients = [];
    private int _lastPlayer = PlayerRef.Host.Raw;

    /// <summary>The seconds for which the host has heard what its clients sent. A stall of its own counts as one short frame.</summary>
    private double _listeningTime;
    private double _lastReceive;

    public int? Listen() => Transport.Listen(args.Port);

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
            DropIfIdle(_clients[i]);
        }
    }

    public void BeginTick()
    {
        foreach (var client in _clients)
        {
            client.Input.BeginTick();
        }
    }

    public float RoundTripTimeOf(PlayerRef player) => _clients.Find(client => client.Player == player)?.RoundTrip.Seconds ?? 0;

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

    public override void OnConnected(int connection) => _clients.Add(new RemoteClient(connection, _listeningTime));

    public override void OnDisconnected(int connection, Farewell farewell)
    {
        if (ClientAt(connection) is { } client && _clients.Remove(client) && client.HasJoined)
        {
            Runner.RemovePlayer(client.Player);
        }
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
                client.LastHeardAt = _listeningTime;
                client.Acknowledge(reader.Count(max: client.LastSentTick));
                client.RoundTrip.Read(ref reader, Runner.Now);
                client.Input.Read(ref reader);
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

    /// <summary>A place is kept for a game that gets ready and goes on sending, and for no other.</summary>
    private void DropIfIdle(RemoteClient client)
    {
        var places = args.Places;
        var idle = _listeningTime - client.LastHeardAt;
        if (client.Player.IsNone && idle > SecondsToSayHello)
        {
            Drop(client.Connection, Farewell.None);
        }
        else if (!client.Player.IsNone && idle > (client.HasJoined ? places.SecondsOfSilence : places.SecondsToGetReady))
        {
            var fault = client.HasJoined ? "it has sent nothing" : "it has not got ready";
            Log.Info($"Dropped connection {client.Connection}: {fault} for {idle:0.#} s.");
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
        var objection = isCompatible ? ObjectionTo(client, reader.Text()) : Farewell.Incompatible;
        if (objection != Farewell.None)
        {
            Drop(client.Connection, objection);
            return;
        }

        client.Player = new PlayerRef(++_lastPlayer);
        client.LastHeardAt = _listeningTime;
        Transport.Admit(client.Connection);
        Writer.Begin(PacketKind.Welcome).Count(client.Player.Raw).Count(Runner.TickRate).Int(args.Scene ?? -1);
        Send(client.Connection, WriteSession(Writer), reliable: true);
    }

    private Farewell ObjectionTo(RemoteClient caller, string sessionName) => Runner.Session switch
    {
        var session when session.Name != sessionName => Farewell.UnknownSession,
        { IsOpen: false } => Farewell.Closed,
        var session when 1 + _clients.Count(client => !client.Player.IsNone) >= session.MaxPlayers => Farewell.Full,
        _ when PlacesHeldFrom(Transport.AddressOf(caller.Connection)) >= args.Places.PlacesPerAddress => Farewell.Refused,
        _ when Runner.AnyListener(listener => !listener.OnConnectRequest(Runner)) => Farewell.Refused,
        _ => Farewell.None,
    };

    private int PlacesHeldFrom(IPAddress? address) =>
        address is null ? 0 : _clients.Count(client => !client.Player.IsNone && address.Equals(Transport.AddressOf(client.Connection)));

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
