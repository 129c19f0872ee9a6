namespace Kessra.Spells;

/// <summary>Hides the target's nameplate, on the server only.</summary>
public sealed class AuraEffectInfoHideNameplate : AuraEffectInfo
{
    public override float Value => 0;

    public override AuraEffectType AuraEffectType => AuraEffectType.HideNameplate;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectHideNameplate(aura, this, index);
}

/// <summary>Hides the plate and shows it again.</summary>
public sealed class AuraEffectHideNameplate(Aura aura, AuraEffectInfoHideNameplate info, int index) : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply) => target.IsHideNameplate = apply;
}
