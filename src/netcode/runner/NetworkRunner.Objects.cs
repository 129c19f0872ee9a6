namespace Zelkor.Netcode;

/// <summary>Prepares an object before its behaviours learn of the spawn. It has its id, and takes state writes and remote calls.</summary>
public delegate void BeforeSpawn(NetworkRunner runner, NetworkObject spawned);

/// <summary>Spawning, despawning and remote calls.</summary>
public sealed partial class NetworkRunner
{
    private uint _lastObjectId;

    internal ObjectRegistry Objects { get; }

    /// <summary>The sender of the remote call that is being checked or run.</summary>
    internal PlayerRef CallSender { get; private set; }

    public NetworkObject? FindObject(NetworkId id) => Objects.Find(id);

    /// <summary>On the server: makes a copy of the template on every peer. Elsewhere it does nothing and returns null.</summary>
    public NetworkObject? Spawn(
        NetworkObject template,
        Vector3? position = null,
        Quaternion? rotation = null,
        PlayerRef inputAuthority = default,
        BeforeSpawn? onBeforeSpawn = null)
    {
        if (!IsServer || !IsRunning)
        {
            return null;
        }

        var spawned = Objects.Create(template, position ?? template.Transform.Position, rotation ?? template.Transform.Rotation);
        Attach(spawned, inputAuthority);
        Guard.Run((onBeforeSpawn, spawned), static call => call.onBeforeSpawn?.Invoke(call.spawned.Runner, call.spawned));
        spawned.RaiseSpawned();
        return spawned;
    }

    /// <summary>On the server: removes the object from every peer. Elsewhere, and the second time, it does nothing.</summary>
    public void Despawn(NetworkObject? target)
    {
        if (IsServer && target is { IsValid: true, IsDespawning: false })
        {
            Objects.Remove(target);
            _host?.AnnounceDespawn(target);
        }
    }

    internal void SendCall(CallMessage message)
    {
        if (!message.Call.Allows(LocalPlayer, message.Target.Object))
        {
            Log.Warning($"{LocalPlayer} may not send {message.Call} to {message.Target.Object.Id}.");
            return;
        }

        // It goes out before it runs here, so that calls made by its body arrive after it.
        if (IsRunning)
        {
            _host?.RelayCall(LocalPlayer, message);
            _client?.SendCall(message);
        }

        if (message.IsFor(LocalPlayer))
        {
            RunCall(LocalPlayer, message);
        }
    }

    /// <summary>On the server: whether a client's call meets the sender rule and passes the acceptance check.</summary>
    internal bool AcceptsCall(PlayerRef sender, CallMessage message)
    {
        var isAccepted = false;
        if (message.Call.Allows(sender, message.Target.Object))
        {
            CallSender = sender;
            Guard.Run(message, asked => isAccepted = asked.Call.Accepts(asked.Target, asked.Arguments));
            CallSender = PlayerRef.None;
        }

        return isAccepted;
    }

    internal void RunReceivedCall(PlayerRef sender, CallMessage message) =>
        Guard.Run((Runner: this, sender, message), static call => call.Runner.RunCall(call.sender, call.message));

    private void RunCall(PlayerRef sender, CallMessage message)
    {
        var outerSender = CallSender;
        CallSender = sender;
        try
        {
            message.Call.Run(message.Target, message.Arguments);
        }
        finally
        {
            CallSender = outerSender;
        }
    }

    private void SpawnSceneObjects(IReadOnlyList<NetworkObject> sceneObjects)
    {
        // They refer to each other, so all are made valid before the first one spawns.
        for (var i = 0; i < sceneObjects.Count; i++)
        {
            sceneObjects[i].SceneIndex = i;
            Attach(sceneObjects[i], PlayerRef.None);
        }

        foreach (var sceneObject in sceneObjects)
        {
            sceneObject.RaiseSpawned();
        }
    }

    private void Attach(NetworkObject spawned, PlayerRef inputAuthority)
    {
        Objects.Add(spawned, new NetworkId(++_lastObjectId), inputAuthority);
        _host?.AnnounceSpawn(spawned);
    }
}
