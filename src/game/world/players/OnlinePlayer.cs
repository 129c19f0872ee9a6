using System.Text;

namespace Kessra.World;

/// <summary>The player that is spawned for each participant: it brings its device's profile along and joins the room's roster.</summary>
public class OnlinePlayer : Player, IPlayer, IControlPlayer
{
    private const string DefaultName = "Player";

    private RunnerConnection? _controller;

    /// <summary>The number of the connection that controls this player; -1 for a bot.</summary>
    public int PlayerID => Object?.InputAuthority.PlayerId ?? -1;

    public int ObjectID => (int)ID;

    /// <summary>The same object for as long as the same connection controls the player: a room server asks at every step.</summary>
    public Connection Controller
    {
        get
        {
            if (_controller is not { } known || (PlayerRef)known != Object.InputAuthority)
                _controller = new RunnerConnection(Object.InputAuthority);
            return _controller;
        }
    }

    public override void Spawned()
    {
        base.Spawned();

        // A bot that stands in for a leaver has been placed by the match already.
        if (HasStateAuthority && StageMgr.One?.IsInGamePlayer(this) != true)
        {
            TeleportTo(SpawnSystem.Instance?.GetRandomSpawnPoint());
        }

        if (HasInputAuthority)
        {
            SendProfile();
        }

        if (!HasStateAuthority)
        {
            PlayerNameChanged(showUI: false);
        }

        Scene.Find<MultipleFollowCamera>()?.AddPlayer(this);
    }

    /// <summary>A frozen player is a block of ice, which takes the push as an impulse and slides.</summary>
    public override void AddForce(Vector3 force, float decelerateTime)
    {
        if (IsMovementStun)
        {
            Body?.AddImpulse(force);
        }
        else
        {
            base.AddForce(force, decelerateTime);
        }
    }

    protected override void OnDespawn()
    {
        PlayerManager.Instance?.RemovePlayer(PlayerName, (ulong)PlayerID);
        EventHandler.ExecuteEvent(GameEvents.ClientDisconnected, this);
        Scene.Find<MultipleFollowCamera>()?.RemovePlayer(this);
        base.OnDespawn();
    }

    protected override void PlayerNameChanged(bool showUI)
    {
        if (!IsControlledByPlayer || IsMarkedDespawned)
        {
            return;
        }

        EventHandler.ExecuteEvent(GameEvents.ClientConnected, this, showUI);
        if (PlayerName.Length > 0)
        {
            PlayerManager.Instance?.AddPlayer(PlayerName, (ulong)PlayerID, this);
        }
    }

    private void SendProfile()
    {
        var profile = SaveData.Get<CustomSaveData>()?.Profile ?? new();
        var name = Encoding.UTF8.GetBytes(string.IsNullOrEmpty(profile.PlayerName) ? DefaultName : Wire.Cut(profile.PlayerName));
        ConfigurePlayer(name, profile.HumanSkinID, profile.GhostSkinID, profile.SkinColorID, profile.GhostSkinColorID);
    }
}
