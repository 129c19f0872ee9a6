/*
 * Adds a whole number to the target's invisibility detection and subtracts it again when the unit
 * stops being a target.
 */
namespace Kessra.Spells;

/// <summary>Lets the target see through invisibility at any distance.</summary>
public sealed class AuraEffectInfoModifyInvisibilityDetection : AuraEffectInfo
{
    [Serialized] public float InvisibilityDetectValue { get; init; }

    public override float Value => InvisibilityDetectValue;

    public override AuraEffectType AuraEffectType => AuraEffectType.ModifyInvisibilityDetect;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) =>
        new AuraEffectModifyInvisibilityDetection(aura, this, index);
}

/// <summary>One term of the target's detection.</summary>
public sealed class AuraEffectModifyInvisibilityDetection(Aura aura, AuraEffectInfoModifyInvisibilityDetection info, int index)
    : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply)
    {
        // The cast drops the fraction both ways, so 2.9 adds 2 and later takes off 2. It reads the
        // record, not the live Value, which ModifyValue could have changed in between.
        target.InvisibilityDetection += apply ? (int)info.Value : -(int)info.Value;
        target.IsVisibilityChanged = true;
    }
}
