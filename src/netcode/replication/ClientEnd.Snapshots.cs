namespace Zelkor.Netcode;

/// <summary>How a client follows its host: it applies snapshots, shows others in the past, and replays its own input.</summary>
internal sealed partial class ClientEnd
{
    private readonly ServerClock _clock = new();

    /// <summary>The objects that came with the scene; a place is emptied when the host has spawned its object.</summary>
    private NetworkObject?[] _sceneObjects = [];

    private int _appliedTick;

    private delegate void EventReader(ClientEnd client, EventKind kind, ref PacketReader reader);

    /// <summary>Puts other peers' objects where they are to be shown now.</summary>
    private void PlaceProxies()
    {
        var tick = _clock.ShownTick(Runner.TickRate);
        foreach (var mover in Runner.Objects.Movers)
        {
            if (mover.Object.IsSpawned && mover.IsFollowed)
            {
                mover.Follow(tick);
            }
        }
    }

    private void ReadSnapshot(ref PacketReader reader)
    {
        var tick = reader.Count();
        var baseline = tick - reader.Count(max: tick);

        // A snapshot that comes too late to be used has still timed the link.
        _roundTrip.Read(ref reader, ArrivedAt);
        if (tick <= _appliedTick || baseline > _appliedTick)
        {
            return;
        }

        _input.Acknowledge(reader.Count());

        // New objects are made first and get their state with all the others. Only then does the game hear of anything.
        var events = reader;
        var hasEvents = ReadNewEvents(ref reader, tick, static (client, kind, ref body) => client.PrepareEvent(kind, ref body));
        StateDelta.Read(ref reader, Runner.Objects);
        ApplyState();
        foreach (var mover in Runner.Objects.Movers)
        {
            if (mover.IsValid)
            {
                mover.Receive(tick);
            }
        }

        if (hasEvents)
        {
            ReadNewEvents(ref events, tick, static (client, kind, ref body) => client.RunEvent(kind, ref body));

            // The state already holds whatever these events did on the server, and what came after them.
            ApplyState();
        }

        if (!HasJoined)
        {
            RemoveUnspawnedSceneObjects();
        }

        _appliedTick = tick;
        _clock.Observe(tick, Runner.TickRate);
    }

    private bool ReadNewEvents(ref PacketReader reader, int tick, EventReader read)
    {
        var hasNew = false;
        for (var left = reader.Count(); left > 0; left--)
        {
            var isNew = tick - reader.Count() > _appliedTick;
            var body = new PacketReader(reader.Block());
            if (isNew && !Runner.IsShutdown)
            {
                hasNew = true;
                read(this, (EventKind)body.Byte(), ref body);
            }
        }

        return hasNew;
    }

    private void PrepareEvent(EventKind kind, ref PacketReader reader)
    {
        if (kind != EventKind.Spawn)
        {
            return;
        }

        var (id, inputAuthority, sceneIndex) = (new NetworkId(reader.UInt()), new PlayerRef(reader.Int()), reader.Int());
        MalformedPacketException.ThrowUnless(id.IsValid && Runner.FindObject(id) is null, "an object's id is not free");
        Runner.Objects.Add(sceneIndex < 0 ? CreateObject(ref reader) : TakeSceneObject(sceneIndex), id, inputAuthority);
    }

    private NetworkObject CreateObject(ref PacketReader reader)
    {
        var address = reader.Text();
        var template = Assets.Load<NetworkObject>(address)
            ?? throw new MalformedPacketException($"there is no network template '{address}' here");
        return Runner.Objects.Create(template, reader.Vector(), reader.Rotation());
    }

    private NetworkObject TakeSceneObject(int index)
    {
        var taken = _sceneObjects.ElementAtOrDefault(index) ?? throw new MalformedPacketException("its scene is not the one that we have");
        _sceneObjects[index] = null;
        return taken;
    }

    /// <summary>What the first snapshot did not spawn had left the host's scene before we came.</summary>
    private void RemoveUnspawnedSceneObjects()
    {
        foreach (var absent in _sceneObjects.OfType<NetworkObject>())
        {
            Scene.Destroy(absent.SceneObject);
        }

        _sceneObjects = [];
    }

    private void RunEvent(EventKind kind, ref PacketReader reader)
    {
        switch (kind)
        {
            case EventKind.Session:
                ReadSession(ref reader);
                break;
            case EventKind.Spawn:
                Runner.FindObject(new NetworkId(reader.UInt()))?.RaiseSpawned();
                break;
            case EventKind.Despawn:
                if (Runner.FindObject(new NetworkId(reader.UInt())) is { } leaver)
                {
                    Runner.Objects.Remove(leaver);
                }

                break;
            case EventKind.Call:
                var sender = new PlayerRef(reader.Count());
                if (CallMessage.Read(ref reader, Runner.Objects) is { } message)
                {
                    Runner.RunReceivedCall(sender, message);
                }

                break;
            default:
                throw new MalformedPacketException("an event is of no known kind");
        }
    }

    private void ApplyState()
    {
        foreach (var replicated in Runner.Objects.All)
        {
            if (replicated.IsValid)
            {
                replicated.State.Apply();
            }
        }
    }

    /// <summary>Takes our own objects back to where the server has them, and brings them to the present again.</summary>
    private void Reconcile()
    {
        var runsAhead = ForOwnMovers(static mover => mover.Rewind()) > 0;
        foreach (var mover in Runner.Objects.Movers)
        {
            if (mover.IsValid && mover.Object.IsSpawned && mover.IsFollowed)
            {
                mover.StandInForServer(runsAhead);
            }
        }

        foreach (var record in _input.Records)
        {
            Runner.Resimulate(record);
        }

        ForOwnMovers(static mover => mover.EaseCorrection());
    }

    /// <returns>How many there were.</returns>
    private int ForOwnMovers(Action<NetworkTransform> action)
    {
        var count = 0;
        foreach (var mover in Runner.Objects.Movers)
        {
            if (mover.IsValid && mover.HasInputAuthority && !mover.IsFollowed)
            {
                action(mover);
                count++;
            }
        }

        return count;
    }
}
