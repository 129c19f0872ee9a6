namespace Kessra.Spells;

/// <summary>Exceptions to the usual rules of casting.</summary>
[Flags]
public enum SpellAttributes
{
    /// <summary>Has no cooldown, may be cast while dead, and its auras outlast their owner's death.</summary>
    Passive = 1 << 0,
    CastableWhileDead = 1 << 1,
    CantTargetSelf = 1 << 2,

    /// <summary>The search for an explicit target looks for the dead, and areas accept them.</summary>
    CanTargetDead = 1 << 3,
    DoesNotTriggerGcd = 1 << 4,
    CastableWhileMoving = 1 << 5,
    CastWithoutAnimation = 1 << 6,
    IgnoreSilence = 1 << 7,

    /// <summary>The effects that follow the damage reach immune targets too. The damage itself never does.</summary>
    IgnoresSpellImmunity = 1 << 8,

    /// <summary>The visuals are not fitted to the model's anchors.</summary>
    LaunchSourceIsExplicit = 1 << 9,
    CanCastWhileCasting = 1 << 10,
    IgnoreGcd = 1 << 11,

    /// <summary>May be cast during another cast, which it ends.</summary>
    InterruptCasting = 1 << 12,
    IgnoreStunned = 1 << 13,

    /// <summary>The cast and casting visuals are shown even to those who cannot see the caster.</summary>
    ShowEffectWhileInvisible = 1 << 14,

    /// <summary>No impact visual on the caster.</summary>
    IgnoreEffectSelf = 1 << 15,

    /// <summary>No impact visual or sound on a target whose immunity kept the effects off.</summary>
    EffectCheckOnHitDone = 1 << 16,
    CannotBeInterrupted = 1 << 17,
}
