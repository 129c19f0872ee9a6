/*
 * Passes spell launches to OnSpellLaunch from Init until End or destruction.
 */
namespace Kessra.Spells;

/// <summary>Follows the launches of spells on behalf of a unit.</summary>
public abstract class ObjectSpellVisualEffect : Component, IObjectVisualEffect
{
    protected Unit? Owner { get; private set; }

    public virtual void Init(Unit unit)
    {
        Owner = unit;
        // Registered without naming the unit, so launches by other casters arrive too and each
        // subclass must pick out those it wants.
        EventHandler.RegisterEvent<Unit, int>(GameEvents.SpellLaunched, OnSpellLaunch);
    }

    public virtual void End(Unit unit) => Unregister();

    protected abstract void OnSpellLaunch(Unit caster, int spellId);

    protected override void OnDestroyed() => Unregister();

    private void Unregister() => EventHandler.UnregisterEvent<Unit, int>(GameEvents.SpellLaunched, OnSpellLaunch);
}
