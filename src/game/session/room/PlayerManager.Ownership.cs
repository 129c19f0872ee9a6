namespace Kessra.Session;

/// <summary>Who owns a room that lives on a dedicated server. The server decides it; its own watcher never does own it.</summary>
public sealed partial class PlayerManager
{
    /// <summary>The watcher's slot and one more.</summary>
    private const int SlotsWithFirstPerson = 2;

    private ulong? _hostID;

    private static bool IsDedicatedServer => NetworkMgr.IsServer && StageMgr.RoomType == RoomType.Dedicated;

    /// <summary>The people on the roster, who have said who they are: a dedicated server's own watcher is none of them.</summary>
    /// <remarks>A room server's heartbeat asks at every physics step, so it is counted without allocating.</remarks>
    public int PeopleCount
    {
        get
        {
            var count = 0;
            foreach (var player in _players.Values)
            {
                if (!IsWatcher(player))
                    count++;
            }

            return count;
        }
    }

    public bool IsOwner(PlayerRef player) => GetPlayer(player) is { IsHost: true };

    /// <summary>Lists a dedicated server's room although nobody is in it.</summary>
    public void SetEmptyServer()
    {
        if (IsDedicatedServer)
        {
            ShowRoom();
        }
    }

    private static void ShowRoom()
    {
        if (NetworkMgr.CurrentSession is { IsVisible: false })
        {
            NetworkMgr.UpdateRoom(SessionKeys.IsVisible, true);
        }
    }

    private void MakeOwnerIfFirst(ulong id, IPlayer player)
    {
        if (IsDedicatedServer && PlayerCount == SlotsWithFirstPerson && !IsWatcher(player))
        {
            Log.Info($"Assign host to {id}");
            MakeOwner(id, player);
            ShowRoom();
        }
    }

    private void PassOnOwnership(ulong leaverID)
    {
        if (!IsDedicatedServer || leaverID != _hostID)
        {
            return;
        }

        _hostID = null;
        var (heirID, heir) = _players.FirstOrDefault(entry => entry.Value.Exists() && !entry.Value.IsHost && !IsWatcher(entry.Value));
        if (heir is not null)
        {
            MakeOwner(heirID, heir);
        }
        else if (StageMgr.RoomInfo is { } room)
        {
            ServerRequestMgr.Instance.AddRequest(new CloseRoom(room));
        }
    }

    private void MakeOwner(ulong id, IPlayer player)
    {
        _hostID = id;
        player.IsHost = true;
    }

    private static bool IsWatcher(IPlayer player) => player.Controller == NetworkMgr.LocalPlayer;
}
