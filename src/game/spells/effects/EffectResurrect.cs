namespace Kessra.Spells;

/// <summary>Brings a dead target back to life.</summary>
public sealed class EffectResurrect : SpellEffectInfo
{
    /// <summary>The health it comes back with, from 1 to 100.</summary>
    [Serialized] public int HealthPercent { get; init; } = 20;

    public override float Value => HealthPercent;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        if (target.IsAlive)
        {
            return;
        }

        target.DealHeal(spell.Caster, MathUtils.CalculatePercentage(target.MaxHealth, HealthPercent));
        if (spell.Caster == StageMgr.LocalPlayer && spell.Caster != target)
        {
            BattleRecordSystem.Instance?.Add(BattleStatistics.Rescue, 1);
        }
    }
}
