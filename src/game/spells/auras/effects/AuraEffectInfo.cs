namespace Kessra.Spells;

/// <summary>The kind under which a unit files an aura effect that acts on it.</summary>
public enum AuraEffectType
{
    None,
    Dummy,
    SpeedIncreaseModifier,
    Silence,

    /// <summary>Immunity. The first letter is a lower-case L, and data relies on that spelling.</summary>
    lmmunity,
    StunState,
    Invisibility,
    ModifyInvisibilityDetect,
    PeriodicTriggerSpell,
    PeriodicOrDistanceTriggerSpell,
    ChangeModel,
    TriggerSpellInRange,
    SealCharged,
    ResetCooldownOnRestart,
    RootState,
    Layer,
    IncreaseAttackRange,
    HideNameplate,
    Dizzy,
}

/// <summary>The record of one thing that an aura does. Each aura makes its own live <see cref="AuraEffect"/> from it.</summary>
public abstract class AuraEffectInfo : DataAsset
{
    /// <summary>What dispels and conditions know the effect by.</summary>
    [Serialized] public SpellMechanicsFlags Mechanics { get; init; }

    public abstract float Value { get; }

    public abstract AuraEffectType AuraEffectType { get; }

    public abstract AuraEffect CreateEffect(Aura aura, Unit? caster, int index);
}
