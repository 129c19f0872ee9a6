namespace Kessra.Match;

/// <summary>
/// Runs a match, round after round. The server decides; every other peer follows the replicated status, points and time,
/// and turns them into game events for its screens. This file holds the state and the wiring, and the others one topic each.
/// </summary>
public sealed partial class KessraGameFlowEntity : NetworkBehaviour
{
    private readonly EventSubscriptions _subscriptions = new();

    [Serialized] private ResourceEntry _kessraGameFlowReferenceAsset = new();
    [Serialized] private ResourceEntry _humanFactionAsset = new();
    [Serialized] private ResourceEntry _ghostFactionAsset = new();
    [Serialized] private ResourceEntry _soulFactionAsset = new();
    [Serialized] private ResourceEntry _observerFactionAsset = new();
    [Serialized] private ResourceEntry _barrierDeathAsset = new();

    [Networked] private int _humanCount;
    [Networked] private int _ghostCount;
    [Networked(OnChanged = nameof(OnTimeChange))] private float _timeLeft;
    [Networked(OnChanged = nameof(OnGameStatusChange))] private GameStatus _gameStatus;

    private KessraGameFlowReference _kessraGameFlowReference = null!;
    private GameRule? _gameRule;
    private FactionDefinition _humanFaction = null!;
    private FactionDefinition _ghostFaction = null!;
    private FactionDefinition _soulFaction = null!;
    private FactionDefinition _observerFaction = null!;

    /// <summary>Cast by a frozen hunter whose time is up.</summary>
    private SpellInfo _barrierDeath = null!;

    /// <summary>For the records overlay. Nothing invokes it.</summary>
    public Action<int>? TimeChangeEvent { get; set; }

    /// <summary>For the records overlay. Invoked once, with no result, when the entity spawns.</summary>
    public Action<GameResult>? ResultChangeEvent { get; set; }

    /// <summary>The points that the hunters have left.</summary>
    [Networked(OnChanged = nameof(OnScoreChange))]
    public int HumanScore { get; set; }

    /// <summary>The points that the ghosts have left.</summary>
    [Networked(OnChanged = nameof(OnScoreChange))]
    public int GhostScore { get; set; }

    /// <summary>The hunters who are alive and not frozen.</summary>
    public int HumanCount => _humanCount;

    /// <summary>The ghosts who are alive.</summary>
    public int GhostCount => _ghostCount;

    /// <summary>In seconds. A round that runs out of time ends just below 0.</summary>
    public float TimeLeft => _timeLeft;

    public GameStatus GameStatusType => _gameStatus;

    /// <summary>The result that this peer was told.</summary>
    public GameResult Result { get; private set; }

    /// <summary>In free play the clock stands still, and with it the revive timers and the item waves.</summary>
    public bool IsFreePlay { get; private set; }

    /// <summary>The action-bar slot of the current rule.</summary>
    public int ActionBarIdx => _gameRule?.ActionBarIdx ?? 0;

    /// <summary>The seconds that the current rule keeps a player out of play.</summary>
    public float ReviveTime => _gameRule?.ReviveTime ?? 0;

    private static StageMgr Stage => StageMgr.One!;

    private static NetworkEvents? Hub => NetworkEvents.Instance is { IsValid: true } hub ? hub : null;

    public bool IsHuman(FactionDefinition? faction) => faction?.ID == _humanFaction.ID;

    /// <summary>Souls count as ghosts.</summary>
    public bool IsGhost(FactionDefinition? faction) => faction?.ID == _ghostFaction.ID || faction?.ID == _soulFaction.ID;

    public bool IsObserver(FactionDefinition? faction) => faction?.ID == _observerFaction.ID;

    public override void Spawned()
    {
        ResolveAssets();
        Subscribe();
        ResultChangeEvent?.Invoke(GameResult.None);
        IsFreePlay = PlayPrefs.IsFreePlay;
        SetStatus(GameStatus.Wait);
        FindCameras();
        ChangeGameMode(StageMgr.CurrentGameMode);
        CheckScore();
    }

    public override void Despawned(NetworkRunner runner, bool hasState) => Release();

    protected override void OnDestroyed()
    {
        Release();
        base.OnDestroyed();
    }

    private void ResolveAssets()
    {
        _kessraGameFlowReferenceAsset.Get(ref _kessraGameFlowReference!);
        _humanFactionAsset.Get(ref _humanFaction!);
        _ghostFactionAsset.Get(ref _ghostFaction!);
        _soulFactionAsset.Get(ref _soulFaction!);
        _observerFactionAsset.Get(ref _observerFaction!);
        _barrierDeathAsset.Get(ref _barrierDeath!);
    }

    private void Subscribe()
    {
        _subscriptions.Add<GameRule.Mode>(GameEvents.ChangeGameMode, ChangeGameMode);
        _subscriptions.Add(GameEvents.KessraGameInit, Init);
        _subscriptions.Add(GameEvents.KessraCountDownEnd, CountDownEnd);
        _subscriptions.Add(GameEvents.KessraBackToRoom, ClearStates);

        _subscriptions.Add<Interactable, int>(GameEvents.UnitFactionChanged, OnPlayerFactionChange);
        _subscriptions.Add(GameEvents.DebugChangeFaction, SetDebugChangeFaction);
        _subscriptions.Add<Player, bool>(GameEvents.ClientConnected, OnClientConnected);
        _subscriptions.Add<Player>(GameEvents.ClientDisconnected, OnClientDisconnected);
        _subscriptions.Add<Player>(GameEvents.AIPlayerAdded, OnAIPlayerAdded);
        _subscriptions.Add<Player>(GameEvents.AIPlayerRemoved, OnAIPlayerRemoved);

        _subscriptions.Add<Unit?, Unit?>(GameEvents.KessraKill, OnPlayerKill);
        _subscriptions.Add<Unit?, Unit>(GameEvents.KessraResurrect, OnPlayerResurrect);
        _subscriptions.Add<Aura>(GameEvents.AuraAdd, OnAuraAdd);
        _subscriptions.Add<Aura>(GameEvents.AuraRemove, OnAuraRemove);
        _subscriptions.Add<Spell, Aura>(GameEvents.Dispel, OnDispel);
        _subscriptions.Add<Player?>(GameEvents.RevivePlayer, RevivePlayerBase);

        _subscriptions.Add<uint, int, bool>(GameEvents.KessraVote, OnPlayerVote);
        _subscriptions.Add(GameEvents.KessraVoteEnd, VoteResult);

        _subscriptions.Add<int>(GameEvents.CameraTargetChanged, ChangeCameraTarget);
        _subscriptions.Add<PlayerType>(GameEvents.ChangePlayerType, ChangePlayerType);
        _subscriptions.Add(GameEvents.ChangeView, ChangeView);
    }

    private void Release()
    {
        _subscriptions.Clear();
        BattleRecordSystem.Instance?.Clear();
        _playerStatusList.Clear();
        _playerStatusDict.Clear();
        ClearVote();
        SetCameraSize(_defaultOrthographicSize);
        AudioMgr.SetBGMSpeed(AudioMgr.BGMPlayer, 1);
        _gameRule?.Reset();
        _gameRule?.Deinit();
        _gameRule = null;
    }

    private void ChangeGameMode(GameRule.Mode mode)
    {
        _gameRule?.Reset();
        _gameRule = _kessraGameFlowReference.GetGameRule(mode);
        if (_gameRule != null)
        {
            _gameRule.Init(this);
            StageMgr.LocalPlayer?.ActionBarSlot = _gameRule.ActionBarIdx;
        }
    }

    private void SetStatus(GameStatus status)
    {
        if (HasStateAuthority)
            _gameStatus = status;
    }
}
