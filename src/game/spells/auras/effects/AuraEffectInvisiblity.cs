namespace Kessra.Spells;

/// <summary>Adds to the target's invisibility. A negative power cancels another aura's.</summary>
public sealed class AuraEffectInfoInvisibility : AuraEffectInfo
{
    [Serialized] public int InvisibilityPower { get; init; }

    public override float Value => InvisibilityPower;

    public override AuraEffectType AuraEffectType => AuraEffectType.Invisibility;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectInvisiblity(aura, this, index);
}

/// <summary>One term of the target's invisibility.</summary>
public sealed class AuraEffectInvisiblity(Aura aura, AuraEffectInfoInvisibility info, int index) : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply)
    {
        target.InvisibilityPower += apply ? info.InvisibilityPower : -info.InvisibilityPower;
        target.IsVisibilityChanged = true;
    }
}
