/*
 * Counts how long each player stays within Radius of the aura's owner, and has that player cast
 * TriggeredSpell once TriggerTime is reached. The constructor subscribes to two round events that
 * switch _isEnable, and Update does nothing while it is false. Each enabled update has FindTargets
 * rebuild _targets and prune _targetDict, then adds time or casts for each player found.
 */
namespace Kessra.Spells;

/// <summary>Makes players who linger near the aura's owner cast a spell. It wakes when a round's count-down ends.</summary>
public sealed class AuraEffectInfoTriggerSpellInRange : AuraEffectInfo
{
    [Serialized] public TargetChecks TargetChecks { get; init; } = TargetChecks.Ally;

    /// <summary>The factions that it works on; empty for all.</summary>
    [Serialized] public List<FactionDefinition> TargetFactionDefine { get; init; } = [];

    [Serialized, Within(0)] public float Radius { get; init; } = 5;

    /// <summary>Milliseconds that a player must stay.</summary>
    [Serialized, Within(0)] public int TriggerTime { get; init; } = 1000;

    /// <summary>Asked with the player as both source and target.</summary>
    [Serialized] public List<Condition> TargetingConditions { get; init; } = [];

    [Serialized] public SpellInfo TriggeredSpell { get; init; } = null!;

    public override float Value => 0;

    public override AuraEffectType AuraEffectType => AuraEffectType.TriggerSpellInRange;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectTriggerSpellInRange(aura, this, index);
}

/// <summary>Times how long each player has stayed in range.</summary>
public sealed class AuraEffectTriggerSpellInRange : AuraEffect
{
    private readonly AuraEffectInfoTriggerSpellInRange _info;

    /// <summary>A copy of the query's result, whose buffer the casts reuse.</summary>
    private readonly List<Unit> _targets = [];

    /// <summary>Milliseconds spent in range.</summary>
    private readonly Dictionary<Unit, int> _targetDict = [];

    /// <summary>
    /// Starts false, so an aura created in mid-round waits for the next count-down to end.
    /// </summary>
    private bool _isEnable;

    public AuraEffectTriggerSpellInRange(Aura aura, AuraEffectInfoTriggerSpellInRange info, int index)
        : base(aura, info, index)
    {
        _info = info;
        EventHandler.RegisterEvent(GameEvents.KessraGameRemoveObject, OnGameEnd);
        EventHandler.RegisterEvent(GameEvents.KessraCountDownEnd, OnGameStart);
    }

    public override void Update(int deltaTime)
    {
        if (!_isEnable)
        {
            return;
        }

        FindTargets();
        foreach (var unit in _targets)
        {
            // A missing entry yields a time of 0. With TriggerTime 1000 and updates of 400 ms, the
            // count goes 400, 800, 1200, and the cast comes on the fourth update.
            if (!_targetDict.TryGetValue(unit, out var time) || time < _info.TriggerTime)
            {
                _targetDict[unit] = time + deltaTime;
            }
            else if (IsTarget(unit) && CanCast(unit))
            {
                // The count is kept after a cast, so a player who stays casts again as soon as
                // CanCast allows.
                unit.CastInPlace(_info.TriggeredSpell);
            }
        }
    }

    protected override void Toggle(Unit target, bool apply)
    {
        if (!apply)
        {
            // Undoes the constructor's registrations.
            EventHandler.UnregisterEvent(GameEvents.KessraGameRemoveObject, OnGameEnd);
            EventHandler.UnregisterEvent(GameEvents.KessraCountDownEnd, OnGameStart);
        }
    }

    private void FindTargets()
    {
        _targets.Clear();
        var found = StageMgr.One!.FindAreaPlayer(Aura.Owner, _info.Radius, Aura.Owner.Position, _info.TargetChecks);
        for (var i = 0; i < found.Count; i++)
        {
            if (IsTarget(found[i]))
            {
                _targets.Add(found[i]);
            }
        }

        // Whoever left the range, died or no longer matches loses the entry and starts again from
        // 0. Dictionary permits Remove during enumeration, but not adding.
        foreach (var (unit, _) in _targetDict)
        {
            if (!_targets.Contains(unit))
            {
                _targetDict.Remove(unit);
            }
        }
    }

    /// <summary>
    /// Asked on collecting and again just before the cast, since an earlier cast in the same loop
    /// may have changed the player's state.
    /// </summary>
    private bool IsTarget(Unit unit) =>
        unit != Aura.Owner && unit.IsAlive && (_info.TargetFactionDefine.Count == 0 || _info.TargetFactionDefine.Contains(unit.Faction!));

    private bool CanCast(Unit unit) =>
        !unit.HasCooldown(_info.TriggeredSpell.ID, out _)
        && !unit.SpellCast.IsCasting
        && _info.TargetingConditions.Pass(unit, unit, null, _info.TriggeredSpell);

    private void OnGameStart() => _isEnable = true;

    private void OnGameEnd() => _isEnable = false;
}
