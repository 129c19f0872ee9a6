namespace Kessra.World;

/// <summary>The world of a match: it knows every world object and steps them all, on every peer, once in each network tick.</summary>
public partial class StageMgr : NetworkBehaviour
{
    /// <summary>The faction that marks lamps, seals and other things that players use.</summary>
    public const int InteractiveObjFactionID = 5;

    private readonly Dictionary<Unit, ObjectSpellCooldownVisualEffect> _interactiveObjSpellDict = [];
    private readonly List<Model> _fadingModels = [];

    [Serialized] private KessraGameFlowEntity? _kessraGameFlowEntity;
    [Serialized] private int _aiPlayer = 6;

    /// <summary>Carries the <see cref="IPanel"/> that shows the local player.</summary>
    [Serialized] private SceneObject? _panelObject;

    [Serialized] private List<ScenarioAction> _scenarioActions = [];

    [Networked(OnChanged = nameof(OnTimeSacleChanged)), Serialized] private float _timeScale = 1;
    [Networked(OnChanged = nameof(OnGameModeChange)), Serialized] private GameRule.Mode _gameMode = GameRule.Mode.Score;

    private IPanel? _mainPanel;
    private float _fixedTimer;

    /// <summary>The stage of the running match, if there is one.</summary>
    public static StageMgr? One { get; private set; }

    public AIMgr AIMgr { get; } = new();

    public SpellMgr SpellMgr { get; } = new();

    public EffectMgr EffectMgr { get; } = new();

    public IReadOnlyList<ScenarioAction> ScenarioActions => _scenarioActions;

    public KessraGameFlowEntity? KessraGameFlowEntity => _kessraGameFlowEntity;

    /// <summary>How many places bots fill up to in a single-player match.</summary>
    public int AIPlayer
    {
        get => _aiPlayer;
        set => _aiPlayer = value;
    }

    public bool IsInit { get; private set; }

    public bool IsRelease => !IsInit;

    public GameRule.Mode GameMode
    {
        get => _gameMode;
        set => _gameMode = value;
    }

    /// <summary>The action bar that the current game rule gives to every class.</summary>
    public int ActionBarIdx => _kessraGameFlowEntity?.ActionBarIdx ?? 0;

    public GameStatus GetGameStatus() => _kessraGameFlowEntity?.GameStatusType ?? GameStatus.Wait;

    public bool IsInGamePlayer(Player? player) => _kessraGameFlowEntity?.IsInGamePlayer(player) ?? false;

    /// <summary>Opens the match on every peer; with 1 they first load the in-match screen.</summary>
    public void StartGame(byte isFirstEntry) => Call(RunStartGame, isFirstEntry);

    public void ExitGame() => Release();

    public void AddScenarioAction(ScenarioAction action) => _scenarioActions.Add(action);

    public void MainPanelSet(Unit? unit) => _mainPanel?.Set(unit);

    public void RegisterObjectCooldown(Unit unit, ObjectSpellCooldownVisualEffect display) => _interactiveObjSpellDict[unit] = display;

    public void UnregisterObjectCooldown(Unit unit) => _interactiveObjSpellDict.Remove(unit);

    /// <summary>The cooldown display of an interactive object, if it has one.</summary>
    public ObjectSpellCooldownVisualEffect? CooldownObjSpellID(Unit unit) => _interactiveObjSpellDict.GetValueOrDefault(unit);

    /// <summary>Takes over a model that its object has let go, until it has faded out.</summary>
    public void AddFadingModel(Model model)
    {
        NameplateController.Instance?.HandleUnitRendererDetach(model);
        model.Transform.SetParent(Transform);
        model.ToggleTransparentMode(true, model.CurrentAlpha, 0);
        _fadingModels.Add(model);
    }

    public override void Spawned() => Init();

    public override void Despawned(NetworkRunner runner, bool hasState)
    {
        Log.Info("Stagemgr Despawned");
        Release();
    }

    public override void OnNetworkTick()
    {
        if (!IsInit || Runner.IsResimulation)
        {
            return;
        }

        var seconds = NetworkPhysicsSimulation.DeltaTime;
        var milliseconds = (int)(seconds * 1000);

        AddPlayers();
        UpdateObjects(milliseconds);
        UpdateFadingModels(seconds);
        FixedUpdateObjects(seconds, milliseconds);
        RemovePlayers();
        SpellMgr.Update(milliseconds);
        EffectMgr.Update(milliseconds);
        UpdateVisibility();
        UpdateScenario(milliseconds);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Unit.NormalMass = 1 / NetworkPhysicsSimulation.TickScale;
        One = this;
    }

    protected override void OnQuit() => Release();

    protected override void OnDestroyed()
    {
        Release();
        if (ReferenceEquals(One, this))
        {
            One = null;
        }

        base.OnDestroyed();
    }

    private void Init()
    {
        ApplyTimeScale(_timeScale);
        EventHandler.RegisterEvent(GameEvents.KessraStart, GameInit);
        GameDataContainer.Instance!.Init();
        NameplateController.Instance?.Initialize();
        ScoreVisualizer.Instance?.Initialize();
        _mainPanel = _panelObject?.GetComponent<IPanel>();
        IsInit = true;

        // Last, since an action may spawn units, which need the records and the nameplates.
        for (var i = 0; HasStateAuthority && i < _scenarioActions.Count; i++)
        {
            _scenarioActions[i].Initialize();
        }
    }

    // The match deals factions as it starts, so those who spawned a moment ago cannot wait for the next tick.
    private void GameInit()
    {
        AddPlayers();
        RemovePlayers();
    }

    private void Release()
    {
        if (!IsInit)
        {
            return;
        }

        IsInit = false;
        DespawnAll();
        _fadingModels.ForEach(model => model.Deinitialize(directly: false));
        EventHandler.UnregisterEvent(GameEvents.KessraStart, GameInit);
        if (Runner.IsServer)
        {
            _scenarioActions.ForEach(action => action.DeInitialize());
        }

        _mainPanel = null;
        GameDataContainer.Instance?.Release();
        NameplateController.Instance?.Deinitialize();
        ScoreVisualizer.Instance?.Deinitialize();
        AIMgr.Dispose();
        SpellMgr.Dispose();
        EffectMgr.Dispose();
        SetLocalPlayer(null);

        ClearRegistry();
        _scenarioActions.Clear();
        _interactiveObjSpellDict.Clear();
        _fadingModels.Clear();
        ApplyTimeScale(1);
    }

    private void UpdateObjects(int milliseconds)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            _objects[i].DoUpdate(milliseconds);
        }
    }

    // At normal speed this runs in every second tick.
    private void FixedUpdateObjects(float seconds, int milliseconds)
    {
        _fixedTimer += seconds;
        if (_fixedTimer <= Runner.DeltaTime)
        {
            return;
        }

        _fixedTimer = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            _objects[i].DoFixedUpdate(milliseconds);
        }
    }

    private void UpdateFadingModels(float seconds)
    {
        for (var i = _fadingModels.Count - 1; i >= 0; i--)
        {
            var model = _fadingModels[i];
            model.DoUpdate(null, seconds);
            if (model.CurrentAlpha <= 0)
            {
                model.Deinitialize(directly: false);
                _fadingModels.RemoveAt(i);
            }
        }
    }

    private void UpdateScenario(int milliseconds)
    {
        for (var i = 0; HasStateAuthority && i < _scenarioActions.Count; i++)
        {
            _scenarioActions[i].DoUpdate(milliseconds);
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunStartGame(byte isFirstEntry) =>
        EventHandler.ExecuteEvent(isFirstEntry == 1 ? GameEvents.KessraLoadUI : GameEvents.KessraGameInit);

    private void OnTimeSacleChanged() => ApplyTimeScale(_timeScale);

    private void OnGameModeChange() => EventHandler.ExecuteEvent(GameEvents.ChangeGameMode, _gameMode);
}
