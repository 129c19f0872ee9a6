namespace Kessra.Spells;

/// <summary>Puts auras on the target. The dead get only those that persist through death.</summary>
public class EffectApplyAura : SpellEffectInfo
{
    [Serialized] public List<AuraInfo> AuraInfos { get; init; } = [];

    public override float Value => 1;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        foreach (var aura in AuraInfos)
        {
            if (spell.OriginalCaster != null && (target.IsAlive || aura.HasAttribute(AuraAttributes.DeathPersistent)))
            {
                target.AddAura(aura, spell, spell.OriginalCaster);
            }
        }
    }
}
