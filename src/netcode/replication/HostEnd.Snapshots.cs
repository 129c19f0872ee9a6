namespace Zelkor.Netcode;

/// <summary>
/// What the host sends. A snapshot holds every event and every word that its client has not acknowledged, so any one that arrives makes up
/// for all that were lost, and events and state never overtake each other.
/// </summary>
internal sealed partial class HostEnd
{
    /// <summary>Snapshots per second when there is nothing to tell. They still acknowledge input and keep a client's clock.</summary>
    private const int IdleRate = 4;

    /// <summary>After this many seconds without an acknowledgement, a snapshot goes reliably, in order, and counts as one.</summary>
    private const int LongestUnacknowledged = 3;

    /// <summary>By rising id. A despawned object stays until every client has its last state.</summary>
    private readonly List<Replica> _replicas = [];

    private int _lastSnapshotTick;

    public void AnnounceSession() => PostToAll(WriteSession(Writer.Begin(EventKind.Session)).Written.ToArray());

    public void AnnounceSpawn(NetworkObject spawned)
    {
        _replicas.Add(new Replica(spawned));
        PostToAll(SpawnEvent(spawned));
    }

    public void AnnounceDespawn(NetworkObject leaver)
    {
        _replicas.Find(replica => replica.Id == leaver.Id.Raw)?.Leave(Runner.Tick + 1);
        PostToAll(Writer.Begin(EventKind.Despawn).UInt(leaver.Id.Raw).Written.ToArray());
    }

    public void RelayCall(PlayerRef sender, CallMessage message)
    {
        byte[]? bytes = null;
        foreach (var client in _clients)
        {
            if (client.HasJoined && client.Player != sender && message.IsFor(client.Player))
            {
                client.Post(bytes ??= message.WriteTo(Writer.Begin(EventKind.Call).Count(sender.Raw)).Written.ToArray());
            }
        }
    }

    public void RelaySideChannel(PlayerRef sender, ReadOnlySpan<byte> data)
    {
        Writer.Begin(PacketKind.SideChannel).Count(sender.Raw).Raw(data);
        foreach (var client in _clients)
        {
            if (client.HasJoined && client.Player != sender)
            {
                Send(client.Connection, Writer, Delivery.Unreliable);
            }
        }
    }

    public void Send()
    {
        if (Runner.Tick - _lastSnapshotTick >= Protocol.SendInterval(Runner.TickRate))
        {
            _lastSnapshotTick = Runner.Tick;
            SendSnapshots(Runner.Tick);
        }

        Transport.Flush();
    }

    private void SendSnapshots(int tick)
    {
        foreach (var replica in _replicas)
        {
            replica.Capture(tick);
        }

        var knownToAll = tick;
        foreach (var client in _clients)
        {
            if (client.HasJoined)
            {
                SendSnapshot(client, tick);
                knownToAll = Math.Min(knownToAll, client.AcknowledgedTick);
            }
        }

        for (var i = _replicas.Count - 1; i >= 0; i--)
        {
            if (_replicas[i].LeftAt <= knownToAll)
            {
                _replicas.RemoveAt(i);
            }
        }
    }

    private void SendSnapshot(RemoteClient client, int tick)
    {
        var age = tick - client.AcknowledgedTick;
        Writer.Begin(PacketKind.Snapshot).Count(tick).Count(age);
        client.RoundTrip.WriteTo(Writer, Runner.Now);
        Writer.Count(client.Input.Used);
        client.WriteEvents(Writer, tick);
        var hasChanges = WriteChanges(client);
        if (!hasChanges && !client.HasEvents && tick - client.LastSentTick < Runner.TickRate / IdleRate)
        {
            return;
        }

        client.LastSentTick = tick;
        if (age > LongestUnacknowledged * Runner.TickRate)
        {
            // A client ignores snapshots that build on one that it lacks, so one that is sure to come can be built on at once, and the
            // changes stop piling up for a client whose acknowledgements do not get through.
            Send(client.Connection, Writer, Delivery.Reliable);
            client.Acknowledge(tick);
        }
        else
        {
            // One too large for a datagram builds on what the client has acknowledged, as the others do, and holds nothing back when it
            // is lost: whichever later snapshot comes first makes up for it, and it is passed over as old if it comes after that.
            Send(client.Connection, Writer, Writer.Length > Protocol.MaxUnreliableSize ? Delivery.ReliableUnordered : Delivery.Unreliable);
        }
    }

    private bool WriteChanges(RemoteClient client)
    {
        uint previousId = 0;
        foreach (var replica in _replicas)
        {
            if (StateDelta.Write(Writer, replica.Id - previousId, replica.State, client.AcknowledgedTick, replica.Owner == client.Player))
            {
                previousId = replica.Id;
            }
        }

        return previousId != 0;
    }

    private void PostToAll(byte[] bytes)
    {
        foreach (var client in _clients)
        {
            if (client.HasJoined)
            {
                client.Post(bytes);
            }
        }
    }

    private byte[] SpawnEvent(NetworkObject spawned)
    {
        Writer.Begin(EventKind.Spawn).UInt(spawned.Id.Raw).Int(spawned.InputAuthority.Raw).Int(spawned.SceneIndex ?? -1);
        if (spawned.SceneIndex is null)
        {
            Writer.Text(spawned.TemplateAddress).Vector(spawned.Transform.Position).Rotation(spawned.Transform.Rotation);
        }

        return Writer.Written.ToArray();
    }

    private PacketWriter WriteSession(PacketWriter writer)
    {
        Runner.Session.WriteTo(writer);
        foreach (var player in Runner.Players)
        {
            writer.Count(player.Raw);
        }

        return writer;
    }

    /// <summary>One life of an object, as clients see it. A pooled object may begin its next before this one is told to its end.</summary>
    private sealed class Replica(NetworkObject source)
    {
        public uint Id { get; } = source.Id.Raw;

        public PlayerRef Owner { get; } = source.InputAuthority;

        public ObjectState State { get; } = source.State;

        public int? LeftAt { get; private set; }

        public void Capture(int tick)
        {
            if (LeftAt is null)
            {
                source.Mover?.Publish();
                State.Capture(tick);
            }
        }

        public void Leave(int tick)
        {
            Capture(tick);
            LeftAt = tick;
        }
    }
}
