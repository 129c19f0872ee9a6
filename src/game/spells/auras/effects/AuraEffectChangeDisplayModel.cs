/*
 * Swaps the target's model by way of its transform spell. The base class calls Toggle in Normal
 * mode alone, so a refresh or a stack update leaves the disguise as it is.
 */
namespace Kessra.Spells;

/// <summary>Disguises the target as another model.</summary>
public sealed class AuraEffectInfoChangeDisplayModel : AuraEffectInfo
{
    [Serialized] public ModelInfo Model { get; init; } = null!;

    /// <summary>
    /// Model must be set before an effect is created, because the AuraEffect constructor reads this
    /// value.
    /// </summary>
    public override float Value => Model.ID;

    public override AuraEffectType AuraEffectType => AuraEffectType.ChangeModel;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectChangeDisplayModel(aura, this, index);
}

/// <summary>Puts the disguise on and takes it off.</summary>
public sealed class AuraEffectChangeDisplayModel(Aura aura, AuraEffectInfoChangeDisplayModel info, int index)
    : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply)
    {
        if (apply)
        {
            target.UpdateTransformSpell(Aura.SpellInfo, info.Model);
        }
        else
        {
            target.ResetTransformSpell();
        }
    }
}
