namespace Kessra.World;

// What this process is in the match. The settings outlive a stage, and none of them is replicated.
public partial class StageMgr
{
    private static float s_timeScale = 1;
    private static Player? s_observedPlayer;

    /// <summary>The role that the local player is given when it joins a stage.</summary>
    public static PlayerType PlayerType { get; set; } = PlayerType.Player;

    public static ViewType ViewType { get; set; }

    public static ViewType ObserverViewType { get; set; }

    public static RoomType RoomType { get; set; }

    public static RoomInfo? RoomInfo { get; set; }

    public static bool RotatePlayerFaction { get; set; }

    /// <summary>Whether a bot plays for the local player.</summary>
    public static bool UseMainPlayerAI { get; set; }

    public static Player? LocalPlayer { get; private set; }

    /// <summary>The player that the camera follows: the observed one, else the local one.</summary>
    public static Player? CameraTarget => s_observedPlayer != null ? s_observedPlayer : LocalPlayer;

    /// <summary>Whether the local player owns the room.</summary>
    public static bool IsHost => LocalPlayer is { IsHost: true };

    public static bool IsHostOrServer => NetworkMgr.IsServer || IsHost;

    /// <summary>The stage's game mode, or the default one while there is no stage.</summary>
    public static GameRule.Mode CurrentGameMode => One?.GameMode ?? GameRule.Mode.Score;

    /// <summary>The speed of the whole match. Only the server can set it.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            if (One is { HasStateAuthority: true } stage)
            {
                stage._timeScale = Wire.Round(value);
                ApplyTimeScale(value);
            }
        }
    }

    public void SetLocalPlayer(Player? player)
    {
        if (player is null && LocalPlayer is null)
        {
            return;
        }

        LocalPlayer = player;
        player?.ChangePlayerType(PlayerType);
        SetObservedPlayer(player);
        EventHandler.ExecuteEvent(GameEvents.ClientControlStateChanged, player, player is not null);
        if (UseMainPlayerAI && player is { HasInputAuthority: true })
        {
            player.SetAI(true);
        }
    }

    /// <summary>Points the camera at a player; null means the local one.</summary>
    public void SetObservedPlayer(Player? player)
    {
        player ??= LocalPlayer;
        Scene.Find<FollowCamera>()?.Target = player;
        s_observedPlayer = player;
        if (player is not null)
        {
            EventHandler.ExecuteEvent(GameEvents.ClientControlStateChanged, player, player.IsLocalPlayer);
        }
    }

    private static void ApplyTimeScale(float scale)
    {
        NetworkPhysicsSimulation.TimeScale = scale;
        s_timeScale = scale;
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        One = null;
        LocalPlayer = null;
        s_observedPlayer = null;
        s_timeScale = 1;
        PlayerType = PlayerType.Player;
        ViewType = ViewType.Player;
        ObserverViewType = ViewType.Player;
        RoomType = RoomType.Local;
        RoomInfo = null;
        RotatePlayerFaction = false;
        UseMainPlayerAI = false;
        s_pendingAdditions.Clear();
        s_pendingRemovals.Clear();
    }
}
