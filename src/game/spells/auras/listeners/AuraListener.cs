namespace Kessra.Spells;

/// <summary>Reacts, on the state authority, to what happens to an aura and to the unit that carries it.</summary>
public abstract class AuraListener : DataAsset
{
    public virtual void OnAuraApplied(Unit target, Aura aura)
    {
    }

    public virtual void OnAuraRemoved(Unit target, Aura aura, AuraRemoveMode mode, Unit? remover)
    {
    }

    /// <summary>Any spell has hit the unit, harmful or not.</summary>
    public virtual void OnSpellHit(Unit target, Aura aura, SpellInfo damageSpell)
    {
    }

    /// <summary>A spell is about to hurt the unit.</summary>
    public virtual void OnSpellDamage(Unit target, Aura aura, SpellInfo damageSpell)
    {
    }

    /// <summary>A spell has hurt or killed the unit.</summary>
    public virtual void OnSpellDamageDone(Unit target, Aura aura, SpellInfo damageSpell)
    {
    }

    /// <summary>The player that owns the aura has bumped into something.</summary>
    public virtual void OnContactEnter(Unit self, Aura aura, Contact contact)
    {
    }

    public virtual void OnContactStay(Unit self, Aura aura, Contact contact)
    {
    }
}
