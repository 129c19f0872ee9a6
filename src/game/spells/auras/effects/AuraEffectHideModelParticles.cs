namespace Kessra.Spells;

/// <summary>Stops the particles of the target's model, on the server only.</summary>
public sealed class AuraEffectInfoHideModelParticles : AuraEffectInfo
{
    public override float Value => 1;

    public override AuraEffectType AuraEffectType => AuraEffectType.None;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectHideModelParticles(aura, this, index);
}

/// <summary>Stops the particles and starts them again.</summary>
public sealed class AuraEffectHideModelParticles(Aura aura, AuraEffectInfoHideModelParticles info, int index)
    : AuraEffect(aura, info, index)
{
    public override void ExecuteEffect(Unit target, AuraEffectHandleMode mode, bool apply)
    {
        if (apply)
        {
            target.Model?.StopParticles();
        }
        else
        {
            target.Model?.PlayParticles();
        }
    }
}
