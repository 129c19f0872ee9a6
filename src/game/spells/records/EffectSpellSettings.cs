namespace Kessra.Spells;

/// <summary>One visual of a spell: which template, at which moment, on which anchor.</summary>
public sealed class EffectSpellSettings : IEffectInfo, IEffectPositionerSettings
{
    /// <summary>The moment of a spell that a visual belongs to.</summary>
    public enum UsageType
    {
        /// <summary>On the caster, at the launch.</summary>
        Cast,
        Projectile,

        /// <summary>On each target.</summary>
        Impact,
        Destination,

        /// <summary>On the caster, during the wind-up.</summary>
        Casting,
    }

    /// <summary>Which way an impact visual points.</summary>
    public enum RotationType
    {
        None,
        TowardTarget,
        TowardCaster,
    }

    [Serialized] public bool AttachToTag { get; init; }

    [Serialized] public UsageType VisualUsageType { get; init; }

    [Serialized] public EffectTagType EffectTagType { get; init; }

    [Serialized] public EffectEntity? EffectEntity { get; init; }

    [Serialized] public RotationType EffectRotation { get; init; }

    public bool KeepAttachOnFade => false;

    public bool KeepOriginalRotation => false;

    public bool KeepAliveWithNoParticles => VisualUsageType == UsageType.Projectile;
}
