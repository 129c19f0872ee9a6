/*
 * Turns a cast whose wind-up is over, or that has none, into results and then ends the spell.
 * Launch picks the targets and hands each to EffectTarget, where OnHit effects add to
 * EffectDamage, DealDamage applies the sum and OnHitDone effects follow. On a target, a peer
 * without state authority runs just the OnHit effects marked AllowLocal and shows the impact.
 * Finish must stay the last step of Launch, since it can dispose the spell and null Caster and
 * SpellInfo.
 */
namespace Kessra.Spells;

// The launch: the costs, then on each target the effects before the damage, the damage, and the effects after it.
public sealed partial class Spell
{
    private Dictionary<SpellEffectInfo, int>? _additionalCostDict;

    /// <summary>The damage that the effects have added up for the target in hand.</summary>
    public int EffectDamage { get; set; }

    /// <summary>Pays for the spell and runs its effects on every target.</summary>
    public void Launch()
    {
        // Cancel and Update leave the spell alone from Processing on, so an effect that cancels
        // the caster's cast cannot finish it between two targets.
        ExecutionState = SpellExecutionState.Processing;
        Caster.AddCooldown(SpellInfo);
        SelectImplicitTargets();
        Caster.Power -= SpellInfo.PowerCost;
        // Count is read anew on each pass, so a unit that an effect adds through AddTarget is
        // reached too.
        for (var i = 0; i < ImplicitTargets.Count; i++)
        {
            EffectTarget(ImplicitTargets.GetAt(i).Value);
        }

        // Summed after the loop to include what effects set through AddCost during it. An effect
        // that sets 10 on each of three targets takes 10, not 30, because the entry is
        // overwritten.
        Caster.Power -= _additionalCostDict?.Values.Sum() ?? 0;
        if (ImplicitTargets.Count == 0 && SpellInfo.MissHint is not null)
        {
            Caster.TellMissed(SpellInfo);
        }

        ShowLaunch();
        EventHandler.ExecuteEvent(GameEvents.SpellLaunched, Caster, SpellInfo.ID);
        Finish();
    }

    /// <summary>Sets the extra power that an effect costs: once for the whole cast, however many targets it has.</summary>
    public void AddCost(SpellEffectInfo effect, int additionalCost) => (_additionalCostDict ??= [])[effect] = additionalCost;

    public void PlaySpellEffect() => Caster.PlaySpellEffect(SpellInfo, EffectSpellSettings.UsageType.Cast, null);

    public void EffectTarget(SpellTargetUnit entry)
    {
        var target = entry.Target;
        if (target == Caster && Has(SpellAttributes.CantTargetSelf))
        {
            return;
        }

        var hasAuthority = Caster.HasStateAuthority;
        EffectDamage = 0;
        RunOnHit(entry, hasAuthority);

        // Read after OnHit, so immunity that an effect has just changed counts.
        // IgnoresSpellImmunity lets OnHitDone run on an immune unit, but DealDamage still zeroes
        // the damage.
        var isImmune = target.IsImmunity > 0;
        var isAffected = entry.EffectMask != 0 && (!isImmune || Has(SpellAttributes.IgnoresSpellImmunity));
        if (hasAuthority)
        {
            DealDamage(target, isImmune);
            TellListeners(target, static (listener, unit, aura, info) => listener.OnSpellHit(unit, aura, info));
            if (isAffected)
            {
                RunOnHitDone(entry);
            }
        }

        // An unaffected target still shows the impact unless the spell has EffectCheckOnHitDone.
        if (isAffected || !Has(SpellAttributes.EffectCheckOnHitDone))
        {
            ShowImpact(target);
        }
    }

    private void RunOnHit(SpellTargetUnit entry, bool hasAuthority)
    {
        for (var i = 0; i < SpellInfo.Effects.Count; i++)
        {
            // Bit i of the mask stands for Effects[i]: a mask of 5 runs effects 0 and 2.
            if (MathUtils.HasBit(entry.EffectMask, i) && (hasAuthority || SpellInfo.Effects[i].AllowLocal))
            {
                SpellInfo.Effects[i].OnHit(this, i, entry.Target);
            }
        }
    }

    private void RunOnHitDone(SpellTargetUnit entry)
    {
        for (var i = 0; i < SpellInfo.Effects.Count; i++)
        {
            if (MathUtils.HasBit(entry.EffectMask, i))
            {
                SpellInfo.Effects[i].OnHitDone(this, i, entry.Target);
            }
        }
    }

    private void DealDamage(Unit target, bool isImmune)
    {
        if (isImmune)
        {
            EffectDamage = 0;
        }
        else if (EffectDamage > 0)
        {
            TellListeners(target, static (listener, unit, aura, info) => listener.OnSpellDamage(unit, aura, info));
            target.ApplyDamage(Caster, EffectDamage);
            // Told after ApplyDamage so that listeners see the outcome; CastOnDeadAura tests
            // IsAlive here.
            TellListeners(target, static (listener, unit, aura, info) => listener.OnSpellDamageDone(unit, aura, info));
        }
    }

    private void TellListeners(Unit target, Action<AuraListener, Unit, Aura, SpellInfo> tell)
    {
        for (var i = 0; i < target.AuraList.Count; i++)
        {
            var aura = target.AuraList[i];
            foreach (var listener in aura.AuraInfo.AuraListener)
            {
                tell(listener, target, aura, SpellInfo);
            }
        }
    }

    private void ShowImpact(Unit target)
    {
        if (target != Caster || !Has(SpellAttributes.IgnoreEffectSelf))
        {
            Caster.PlaySpellEffect(SpellInfo, EffectSpellSettings.UsageType.Impact, target);
        }

        PlaySound(SpellSoundEntry.PlayType.Impact);
    }

    private void ShowLaunch()
    {
        if (!Has(SpellAttributes.CastWithoutAnimation))
        {
            Caster.TriggerInstantCast(SpellInfo);
        }

        PlaySpellEffect();
        PlaySound(SpellSoundEntry.PlayType.Cast);
        if (Caster == StageMgr.LocalPlayer)
        {
            PlaySound(SpellSoundEntry.PlayType.LocalCast);
        }
    }
}
