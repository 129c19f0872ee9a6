/*
 * Adds a distance trigger to the periodic spell effect. Update beats early once the caster has
 * moved far enough, and otherwise leaves the countdown to the base class. Both paths end in
 * HandleTick, which resets the starting point.
 */
namespace Kessra.Spells;

/// <summary>Triggers a spell at every beat, and also whenever the aura's caster has covered a distance: footprints.</summary>
public sealed class AuraEffectInfoPeriodicOrDistanceTriggerSpell : AuraEffectInfoPeriodicTriggerSpell
{
    [Serialized, Within(0)] public float Distance { get; init; }

    public override AuraEffectType AuraEffectType => AuraEffectType.PeriodicOrDistanceTriggerSpell;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) =>
        new AuraEffectPeriodicOrDistanceTriggerSpell(aura, this, index);
}

/// <summary>Remembers where the caster stood at the last beat.</summary>
public sealed class AuraEffectPeriodicOrDistanceTriggerSpell(Aura aura, AuraEffectInfoPeriodicOrDistanceTriggerSpell info, int index)
    : AuraEffectPeriodicTriggerSpell(aura, info, index)
{
    private readonly float _distance = info.Distance;
    private Vector3 _lastPosition;

    public override void ExecuteEffect(Unit target, AuraEffectHandleMode mode, bool apply)
    {
        base.ExecuteEffect(target, mode, apply);
        MarkPosition();
    }

    public override void Update(int deltaTime)
    {
        // The distance must be exceeded, not just reached. Without a caster only the timer runs.
        if (Aura.Caster != null && Vector3.Distance(_lastPosition, Aura.Caster.Position) > _distance)
        {
            // A distance beat starts a full period and skips the base update, so one update never
            // beats twice.
            RestartPeriod();
            HandleTick();
        }
        else
        {
            base.Update(deltaTime);
        }
    }

    protected override void HandleTick()
    {
        // Marked before the casts, so that any movement they cause counts towards the next
        // distance.
        MarkPosition();
        base.HandleTick();
    }

    private void MarkPosition()
    {
        if (Aura.Caster != null)
        {
            _lastPosition = Aura.Caster.Position;
        }
    }
}
