/*
 * Registers OnAuraChange for the aura event of one unit in Init, and takes it off in End or on
 * destruction.
 */
namespace Kessra.Spells;

/// <summary>Follows the auras that come and go on a unit.</summary>
public abstract class ObjectAuraVisualEffect : Component, IObjectVisualEffect
{
    protected Unit? Owner { get; private set; }

    public virtual void Init(Unit unit)
    {
        Owner = unit;
        EventHandler.RegisterEvent<bool, byte>(unit, GameEvents.AuraChanged, OnAuraChange);
    }

    public virtual void End(Unit unit) => Unregister();

    protected abstract void OnAuraChange(bool isApply, byte auraId);

    protected override void OnDestroyed() => Unregister();

    private void Unregister()
    {
        // Null only before Init. This tests the reference itself, so an == defined by Unit has no
        // say in it.
        if (Owner is not null)
        {
            EventHandler.UnregisterEvent<bool, byte>(Owner, GameEvents.AuraChanged, OnAuraChange);
        }
    }
}
