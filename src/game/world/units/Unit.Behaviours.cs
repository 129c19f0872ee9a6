namespace Kessra.World;

// The behaviours that run for a unit on the server, among them the brain that drives it when a bot is in control.
public partial class Unit
{
    private readonly List<IUnitBehaviour> _activeBehaviours = [];

    [Serialized] private List<UnitBehaviour> _unitBehaviours = [];

    /// <summary>The bot brain. It runs only if it is also listed among the behaviours.</summary>
    [Serialized] private UnitAI? _unitAI;

    /// <summary>The bot record for every game mode that has none of its own.</summary>
    [Serialized] private ResourceEntry _unitInfoAIAsset = new();

    [Serialized] private List<UnitAIInfoByMode> _unitAIAssetsByMode = [];

    [Networked(OnChanged = nameof(OnAIActiveChanged))] private bool _aiActive;

    private UnitAIInfo? _unitInfoAI;

    public UnitAI? AI => _unitAI;

    public UnitAIInfo? UnitAIInfo
    {
        get => _unitInfoAI;
        set => _unitInfoAI = value;
    }

    /// <summary>Whether a bot drives the unit.</summary>
    public bool IsAIActive
    {
        get => !IsDespawn && _aiActive;
        set => SetOnServer(ref _aiActive, value);
    }

    public void ToggleAI() => SetAI(_unitAI is not { IsActive: true });

    /// <summary>Hands the unit to its bot brain, or takes it back.</summary>
    public void SetAI(bool enable) => Call(SetAIBase, enable);

    /// <summary>Does nothing on a client, which thus never runs a bot.</summary>
    public void TryAddBehaviour(IUnitBehaviour behaviour)
    {
        if (HasStateAuthority)
        {
            _activeBehaviours.Add(behaviour);
        }
    }

    // The bot runs on the server alone, so a player's own device has nothing to predict while it steers.
    private void OnAIActiveChanged() => GetController<NetworkTransform>()?.FollowsServer = _aiActive;

    private void GetAIAsset()
    {
        var asset = _unitAIAssetsByMode.Find(entry => entry.Mode == StageMgr.CurrentGameMode)?.UnitInfoAIAsset ?? _unitInfoAIAsset;
        asset.Get(ref _unitInfoAI);
    }

    private void HandleUnitAttach()
    {
        _unitBehaviours.ForEach(TryAddBehaviour);
        _activeBehaviours.ForEach(behaviour => behaviour.HandleUnitAttach(this));
    }

    private void HandleUnitDetach()
    {
        for (var i = _activeBehaviours.Count - 1; i >= 0; i--)
        {
            _activeBehaviours[i].HandleUnitDetach();
        }

        _activeBehaviours.Clear();
    }

    [RemoteCall(Senders.Authorities, Targets.All)]
    private void SetAIBase(bool enable)
    {
        if (enable && _unitAI is { IsActive: false })
        {
            _unitAI.StartAgent();
        }
        else if (!enable && _unitAI is { IsActive: true })
        {
            _unitAI.ResetAgent(resetState: true);
        }

        IsAIActive = enable;
        _unitAI?.IsActive = enable;
    }

    /// <summary>The bot record that a unit uses in one game mode.</summary>
    public sealed class UnitAIInfoByMode
    {
        public GameRule.Mode Mode;
        public ResourceEntry UnitInfoAIAsset = new();
    }
}
