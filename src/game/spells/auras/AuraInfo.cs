namespace Kessra.Spells;

/// <summary>Whom an aura affects. The areas find players only.</summary>
[Flags]
public enum AuraTargetingMode
{
    Owner = 1,

    /// <summary>Allies in range, never the owner.</summary>
    AreaFriend = 2,

    /// <summary>Enemies in range, and the owner too when it is a player.</summary>
    AreaEnemy = 4,

    /// <summary>The owner's faction in range, the owner included when it is a player.</summary>
    AreaFaction = 8,
}

/// <summary>What ends an aura early. Only <see cref="Cast"/> is ever raised.</summary>
[Flags]
public enum AuraInterruptFlags
{
    HitBySpell = 1,
    AnyDamageTaken = 2,
    DirectDamageTaken = 4,
    CombinedDamageTaken = 8,
    Cast = 16,
    Move = 32,
}

/// <summary>Traits of an aura. Those without a comment are labels that change nothing.</summary>
[Flags]
public enum AuraAttributes
{
    Passive = 1 << 0,

    /// <summary>Harmful to whoever carries it.</summary>
    Negative = 1 << 1,
    CanProcWithTriggered = 1 << 2,
    CantTriggerProc = 1 << 3,
    StackSameAuraInMultipleSlots = 1 << 4,
    StackForAnyCasters = 1 << 5,

    /// <summary>Can be put on the dead, and outlasts its owner's death.</summary>
    DeathPersistent = 1 << 6,
    HasteAffectsDuration = 1 << 7,
    ComboAffectsDuration = 1 << 8,

    /// <summary>Holds the target's model still.</summary>
    PreventAnimation = 1 << 9,

    /// <summary>A unit owns one at most, instead of one for each caster.</summary>
    IgnoreCasterCheck = 1 << 10,

    /// <summary>Its visual is shown even to those who cannot see the unit.</summary>
    ShowEffectWhileInvisible = 1 << 11,
}

/// <summary>A lasting state as a designer writes it: how long, on whom, with which effects and listeners.</summary>
public sealed class AuraInfo : UniqueInfo<AuraInfo, AuraInfoContainer>, IEffectInfo, IEffectPositionerSettings
{
    /// <summary>The duration of an aura that never runs out.</summary>
    public const int Endless = -1;

    /// <summary>The highest id that reaches clients intact.</summary>
    public const int MaxID = 127;

    /// <summary>The icon; an aura without one is not listed among a unit's states.</summary>
    [Serialized] public Sprite? Sprite { get; init; }

    /// <summary>Milliseconds, or -1 for ever.</summary>
    [Serialized, Within(1, Or = Endless)] public int Duration { get; init; } = Endless;

    /// <summary>Milliseconds; what displays measure against when a refresh has shortened the aura.</summary>
    [Serialized, Within(1, Or = Endless)] public int MaxDuration { get; init; } = Endless;

    /// <summary>The radius of the area modes.</summary>
    [Serialized, Within(0)] public float Range { get; init; }

    [Serialized] public AuraTargetingMode TargetingMode { get; init; } = AuraTargetingMode.Owner;

    [Serialized] public AuraInterruptFlags InterruptFlags { get; init; }

    [Serialized] public AuraAttributes Attributes { get; init; }

    [Serialized] public List<AuraEffectInfo> AuraEffects { get; init; } = [];

    [Serialized] public List<AuraListener> AuraListener { get; init; } = [];

    /// <summary>The visual that a unit wears while the aura lasts.</summary>
    [Serialized] public EffectEntity? EffectEntity { get; init; }

    [Serialized] public List<AuraSoundEntry> SoundEntries { get; init; } = [];

    [Serialized] public EffectTagType EffectTagType { get; init; }

    [Serialized] public bool KeepOriginalRotation { get; init; } = true;

    [Serialized] public bool KeepAttachOnFade { get; init; }

    [Serialized] public bool KeepAliveWithNoParticles { get; init; } = true;

    /// <summary>A label only; the attribute of the same name is what holds a model still.</summary>
    [Serialized] public bool PreventAnimation { get; init; }

    /// <summary>A label only; leave out the sprite to hide the icon.</summary>
    [Serialized] public bool HideAuraIcon { get; init; }

    /// <summary>Made at registration, when the aura has sounds.</summary>
    public SoundPlayer? SoundPlayer { get; private set; }

    public bool AttachToTag => true;

    public bool IsPositive => !HasAttribute(AuraAttributes.Negative);

    /// <summary>Whether any bit of the mask is set.</summary>
    public bool HasAttribute(AuraAttributes mask) => (Attributes & mask) != 0;

    /// <summary>Whether every bit of the mask is set.</summary>
    public bool HasAttribute(AuraInterruptFlags mask) => InterruptFlags.HasTargetFlag(mask);

    /// <summary>Whether some effect has mechanics, all of which lie inside the mask.</summary>
    public bool HasAnyMechanics(SpellMechanicsFlags mask)
    {
        foreach (var effect in AuraEffects)
        {
            if (effect.Mechanics != 0 && mask.HasTargetFlag(effect.Mechanics))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnRegister()
    {
        if (EffectEntity != null)
        {
            StageMgr.One?.EffectMgr.PrepareEffect(EffectEntity.SceneObject);
        }

        if (SoundEntries.Count > 0)
        {
            SoundPlayer = new SoundPlayer();
            SoundEntries.ForEach(SoundPlayer.AddSoundEntry);
        }
    }
}
