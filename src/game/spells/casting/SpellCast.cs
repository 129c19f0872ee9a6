/*
 * Tracks a unit's wind-up: Spell.Cast fills the slot with Started, and Spell.Update, Spell.Finish
 * or Cancel empties it with Finished. An instant spell launches without entering it.
 */
namespace Kessra.Spells;

/// <summary>Holds the spell that a unit is winding up: the one its cast bar and its animator show.</summary>
public sealed class SpellCast(Unit caster)
{
    public const string CastingParam = "Casting";
    public const string CastStateParam = "CastState";
    public const string EnterCastStateParam = "EnterCastState";

    public enum HandleMode
    {
        Started,
        Finished,
    }

    public Spell? Spell { get; private set; }

    public bool IsCasting => Spell is { ExecutionState: SpellExecutionState.Casting };

    public bool HideCasting => Spell is { SpellInfo.HideCasting: true };

    /// <summary>
    /// Finished empties the slot whichever spell is passed, so it must not be sent for a spell cast
    /// alongside the held one.
    /// </summary>
    public void HandleSpellCast(Spell spell, HandleMode mode)
    {
        if (mode == HandleMode.Started)
        {
            Spell = spell;
            caster.PlaySpellEffect(spell.SpellInfo, EffectSpellSettings.UsageType.Casting, null);
            EventHandler.ExecuteEvent(GameEvents.SpellCasting, caster, spell.SpellInfo.ID, mode);
        }
        else
        {
            EventHandler.ExecuteEvent(GameEvents.SpellCasting, caster, 0, mode);
            Spell = null;
        }

        UpdateAnimator();
    }

    public void Cancel()
    {
        if (Spell is not { } spell)
        {
            return;
        }

        spell.Cancel();
        // Empties the slot even when spell.Cancel did nothing because the spell was already
        // processing, or when Finish skipped this call because the spell was disposed.
        HandleSpellCast(spell, HandleMode.Finished);
    }

    private void UpdateAnimator()
    {
        if (caster.Model?.Animator is not { } animator)
        {
            return;
        }

        animator.SetBool(CastingParam, Spell != null);
        animator.SetInteger(CastStateParam, Spell?.SpellInfo.AnimationState ?? 0);
        // Fired when a wind-up ends as well, then with Casting false and state 0.
        animator.SetTrigger(EnterCastStateParam);
    }
}
