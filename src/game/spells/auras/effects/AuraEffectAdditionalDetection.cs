namespace Kessra.Spells;

/// <summary>Lets the target see invisible units that are close by.</summary>
public sealed class AuraEffectInfoAdditionalDetection : AuraEffectInfo
{
    [Serialized] public float Radius { get; init; }

    /// <summary>The strongest invisibility that it sees through.</summary>
    [Serialized] public int DetectionPower { get; init; }

    public override float Value => Radius;

    public override AuraEffectType AuraEffectType => AuraEffectType.None;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectAdditionalDetection(aura, this, index);
}

/// <summary>Grants the detection and takes it back.</summary>
public sealed class AuraEffectAdditionalDetection(Aura aura, AuraEffectInfoAdditionalDetection info, int index)
    : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply)
    {
        if (apply)
        {
            target.AddDetectInvisibility(info.Radius, info.DetectionPower);
        }
        else
        {
            target.RemoveDetectInvisibility(info.Radius, info.DetectionPower);
        }
    }
}
