namespace Kessra.Match;

/// <summary>Puts a creature on the map when the server launches, and binds the visual effects beside it to it on every peer.</summary>
public class SpawnUnit : ScenarioAction
{
    private readonly EventSubscriptions _subscriptions = new();

    [Serialized] private REntry<UnitInfo> _unitInfo = new();
    [Serialized] private REntry<UnitAIInfo> _unitAIInfo = new();

    /// <summary>The tag by which clients know the creature: unique on the map, and at most 16 characters.</summary>
    [Serialized] private string _customData = "";

    /// <summary>Uses the object's name as the tag, since a floor plan numbers the copies that it places.</summary>
    [Serialized] private bool _tagWithName;

    private IObjectVisualEffect[] _visualEffects = [];

    public UnitInfo? UnitInfo
    {
        get => _unitInfo.Data;
        set => SetUnitInfo(value);
    }

    public UnitAIInfo? UnitAIInfo
    {
        get => _unitAIInfo.Data;
        set => _unitAIInfo.Data = value;
    }

    /// <summary>The creature that this action has spawned or, on a client, recognised.</summary>
    public Unit? SpawnedUnit { get; private set; }

    public void SetUnitInfo(UnitInfo? info)
    {
        _unitInfo.Data?.OnUnitDespawned -= OnUnitDespawned;
        _unitInfo.Data = info;
        info?.OnUnitDespawned += OnUnitDespawned;
    }

    protected override void OnCreated()
    {
        if (_tagWithName)
            _customData = Name;
        _subscriptions.Add(GameEvents.ServerLaunched, OnServerLaunched);
        _subscriptions.Add<Unit>(GameEvents.UnitCustomDataChanged, SetUnit);
        if (UnitInfo is { } info)
            SetUnitInfo(info);
        _visualEffects = GetComponents<IObjectVisualEffect>();
    }

    protected override void OnDestroyed()
    {
        _subscriptions.Clear();
        SetUnitInfo(null);
    }

    protected virtual void OnBeforeSpawned(NetworkRunner runner, NetworkObject obj)
    {
        if (obj.GetComponent<Unit>() is not { } unit)
            return;

        unit.UnitAIInfo = UnitAIInfo;
        if (UnitAIInfo != null)
            unit.AI?.IsActive = true;
        if (_customData.Length > 0)
            unit.CustomData = _customData;
        Bind(unit);
    }

    private void OnServerLaunched() => UnitInfo?.Spawn(Transform.Position, Transform.Rotation, OnBeforeSpawned);

    private void SetUnit(Unit unit)
    {
        if (_customData.Length > 0 && unit.CustomData == _customData)
            Bind(unit);
    }

    private void Bind(Unit unit)
    {
        SpawnedUnit = unit;
        foreach (var effect in _visualEffects)
        {
            effect.End(unit);
            effect.Init(unit);
        }
    }

    private void OnUnitDespawned(Unit unit)
    {
        if (ReferenceEquals(unit, SpawnedUnit))
            Array.ForEach(_visualEffects, effect => effect.End(unit));
    }
}
