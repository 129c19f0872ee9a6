namespace Kessra.Spells;

/// <summary>Where a spell stands with its manager.</summary>
public enum SpellState
{
    Adding,
    Removing,
    Active,
    Disposed,
}

/// <summary>How far a cast has come.</summary>
public enum SpellExecutionState
{
    Preparing,
    Casting,
    Processing,
    Completed,
}

/// <summary>
/// One live cast. Every peer runs its own copy with the same timing; only the state authority applies the effects.
/// A finished spell is disposed, often before <see cref="Cast"/> returns, and then has neither caster nor record.
/// </summary>
public sealed partial class Spell : IDisposable
{
    /// <summary>Milliseconds at the start of a wind-up in which the caster may still be coming to a halt.</summary>
    private const int MovementGraceTime = 200;

    private readonly SpellMgr _manager;
    private readonly SoundPlayer? _soundPlayer;

    internal Spell(SpellMgr manager, Unit caster, SpellInfo info, Vector3 position, Unit? target, Unit? usingObj)
    {
        _manager = manager;
        Caster = caster;
        OriginalCaster = caster;
        SpellInfo = info;
        UsingObj = usingObj;
        CastPosition = position;
        ExplicitTarget = new ExplicitTarget { Target = target };
        if (info.SoundEntries.Count > 0)
        {
            _soundPlayer = new SoundPlayer();
            foreach (var entry in info.SoundEntries)
            {
                _soundPlayer.AddSoundEntry(entry);
            }
        }
    }

    public Unit Caster { get; private set; }

    /// <summary>The unit that the spell's auras name as their caster.</summary>
    public Unit OriginalCaster { get; private set; }

    /// <summary>The interactive object through which the spell was cast.</summary>
    public Unit? UsingObj { get; }

    public SpellInfo SpellInfo { get; private set; }

    public Vector3 CastPosition { get; }

    /// <summary>The whole wind-up, in milliseconds.</summary>
    public float CastTime { get; private set; }

    /// <summary>Milliseconds until the launch.</summary>
    public float CastTimeLeft { get; set; }

    public SpellState SpellState { get; internal set; }

    public SpellExecutionState ExecutionState { get; private set; }

    /// <summary>Begins the cast, and launches it at once when it has no wind-up. False when it is refused.</summary>
    public bool Cast()
    {
        ExecutionState = SpellExecutionState.Preparing;
        PrepareExplicitTarget();
        if (!ValidateCast())
        {
            HintRefusal();
            _manager.Remove(this);
            return false;
        }

        ExecutionState = SpellExecutionState.Casting;
        CastTime = CastTimeLeft = Math.Max(0, SpellInfo.CastTime);
        Caster.StartGlobalCooldown(SpellInfo);
        Caster.RemoveAurasWithInterrupt(AuraInterruptFlags.Cast);

        if (InterruptsCurrentCast())
        {
            if (Caster.SpellCast.Spell!.SpellInfo.ID == SpellInfo.ID)
            {
                _manager.Remove(this);
                return false;
            }

            Caster.SpellCast.Cancel();
        }

        if (CastTime > 0)
        {
            Caster.SpellCast.HandleSpellCast(this, SpellCast.HandleMode.Started);
        }
        else
        {
            Launch();
        }

        return true;
    }

    public void Update(int deltaTime)
    {
        if (ExecutionState != SpellExecutionState.Casting)
        {
            return;
        }

        CastTimeLeft -= deltaTime;
        if (CastTimeLeft <= 0)
        {
            Caster.SpellCast.HandleSpellCast(this, SpellCast.HandleMode.Finished);
            Launch();
            return;
        }

        Caster.Model?.SoundPlayer.Play(CastingSound, loop: true);
        if (CastTime - CastTimeLeft > MovementGraceTime && !Has(SpellAttributes.CastableWhileMoving) && Caster.IsMoving)
        {
            Finish();
        }
        else if (UsingObj != null && UsingObj.UnitInfo is SpellCastObject usable && !usable.IsInRange(SpellInfo, Caster, UsingObj))
        {
            Caster.InterruptCast();
        }
    }

    /// <summary>Ends the spell without a launch, unless it has already launched.</summary>
    public void Cancel()
    {
        if (ExecutionState < SpellExecutionState.Processing)
        {
            Finish();
        }
    }

    public void Finish()
    {
        ExecutionState = SpellExecutionState.Completed;
        if (SpellState == SpellState.Disposed)
        {
            return;
        }

        Caster.StopSpellEffect(SpellInfo);
        Caster.Model?.SoundPlayer.Stop(CastingSound);
        _manager.Remove(this);

        // An instant spell is disposed by now, which keeps it from clearing a wind-up that it was cast alongside.
        if (SpellState != SpellState.Disposed)
        {
            Caster.SpellCast.HandleSpellCast(this, SpellCast.HandleMode.Finished);
        }
    }

    public void Dispose()
    {
        SpellState = SpellState.Disposed;
        SpellInfo = null!;
        Caster = null!;
        OriginalCaster = null!;
        ImplicitTargets.Clear();
        _additionalCostDict = null;
        ExplicitTarget.Dispose();
    }

    /// <summary>Plays one of the spell's sounds at the transform, or else at the caster.</summary>
    public void PlaySound(SpellSoundEntry.PlayType type, Transform? transform = null) =>
        _soundPlayer?.Play((int)type, transform != null ? transform.Position : Caster.Position);

    private SoundEntry? CastingSound => _soundPlayer?.GetSoundEntry((int)SpellSoundEntry.PlayType.Casting);

    private bool Has(SpellAttributes attributes) => SpellInfo.HasAttribute(attributes);

    private bool ValidateCast()
    {
        if (!Caster.IsAlive && !Has(SpellAttributes.Passive | SpellAttributes.CastableWhileDead))
        {
            return false;
        }

        if (!SpellInfo.IsPassive && Caster.HasCooldown(SpellInfo.ID, out _))
        {
            return false;
        }

        if (!Has(SpellAttributes.IgnoreGcd) && Caster.HasGlobalCooldown)
        {
            return false;
        }

        if (Caster.SpellCast.IsCasting && !Has(SpellAttributes.CanCastWhileCasting) && !InterruptsCurrentCast())
        {
            return false;
        }

        return SpellInfo.CheckTarget(Caster, ExplicitTarget.Target!, this) && ValidateAuras();
    }

    private bool ValidateAuras() =>
        (Has(SpellAttributes.IgnoreSilence) || !Caster.HasFlag(UnitFlags.Silenced))
        && (Has(SpellAttributes.IgnoreStunned) || !Caster.HasFlag(UnitFlags.Stunned));

    private bool InterruptsCurrentCast() =>
        Has(SpellAttributes.InterruptCasting)
        && Caster.SpellCast.IsCasting
        && !Caster.SpellCast.Spell!.Has(SpellAttributes.CannotBeInterrupted);

    private void HintRefusal()
    {
        if (SpellInfo.HintInvalid && !ValidateAuras() && Caster == StageMgr.CameraTarget)
        {
            var (actionID, isValid, autoHide) = (0, false, true);
            EventHandler.ExecuteEvent(GameEvents.ShowActionHint, Caster, actionID, isValid, autoHide);
        }
    }
}
