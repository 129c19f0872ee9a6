/*
 * Gives the target one replacement visual for each configured spell, and passes null for the same
 * spells when apply is false. It overrides ExecuteEffect instead of Toggle, so a refresh or a
 * stack update passes the settings again.
 */
namespace Kessra.Spells;

/// <summary>Makes some of the target's spells look different.</summary>
public sealed class AuraEffectInfoChangeSpellVisual : AuraEffectInfo
{
    [Serialized] public SpellVisualSetting[] SpellVisualSettings { get; init; } = [];

    public override float Value => 0;

    public override AuraEffectType AuraEffectType => AuraEffectType.None;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectChangeSpellVisual(aura, this, index);
}

/// <summary>Fills and clears the target's table of replaced visuals.</summary>
public sealed class AuraEffectChangeSpellVisual(Aura aura, AuraEffectInfoChangeSpellVisual info, int index)
    : AuraEffect(aura, info, index)
{
    public override void ExecuteEffect(Unit target, AuraEffectHandleMode mode, bool apply)
    {
        // Both directions walk the same list, so an empty one leaves the target untouched.
        foreach (var setting in info.SpellVisualSettings)
        {
            target.ChangeSpellVisual(setting.SpellInfo, apply ? setting : null);
        }
    }
}
