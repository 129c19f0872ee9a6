namespace Kessra.Spells;

/// <summary>An effect that acts on its targets at a steady beat.</summary>
public abstract class AuraEffectInfoPeriodic : AuraEffectInfo
{
    /// <summary>Who acts at each beat.</summary>
    public enum Targeting
    {
        Target,
        Caster,
    }

    /// <summary>Milliseconds between beats.</summary>
    [Serialized, Within(0)] public int Period { get; init; }

    /// <summary>The first beat comes at once instead of after a period.</summary>
    [Serialized] public bool StartPeriodicOnApply { get; init; }
}

/// <summary>Counts down to the next beat. All targets share the one count, and each new target restarts it.</summary>
public abstract class AuraEffectPeriodic(Aura aura, AuraEffectInfoPeriodic info, int index) : AuraEffect(aura, info, index)
{
    private readonly List<Unit> _tickTargets = [];
    private int _periodicTimeLeft;

    public override void ExecuteEffect(Unit target, AuraEffectHandleMode mode, bool apply)
    {
        if (apply && info.StartPeriodicOnApply)
        {
            _periodicTimeLeft = 0;
        }
        else if (apply && mode != AuraEffectHandleMode.Refresh)
        {
            RestartPeriod();
        }
    }

    public override void Update(int deltaTime)
    {
        _periodicTimeLeft -= deltaTime;
        if (_periodicTimeLeft <= 0)
        {
            // The floor keeps a period shorter than a tick from running the count down until it wraps round.
            _periodicTimeLeft = Math.Max(_periodicTimeLeft + info.Period, int.MinValue / 2);
            HandleTick();
        }
    }

    protected abstract void HandlePeriodic(Unit target, Unit? caster);

    protected virtual void HandleTick()
    {
        // A copy, because what a beat casts can take the aura off its targets.
        _tickTargets.AddRange(Aura.Targets);
        for (var i = _tickTargets.Count - 1; i >= 0; i--)
        {
            if (_tickTargets[i].IsValid && Aura.HasTarget(_tickTargets[i]))
            {
                HandlePeriodic(_tickTargets[i], Aura.Caster);
            }
        }

        _tickTargets.Clear();
    }

    protected void RestartPeriod() => _periodicTimeLeft = info.Period;
}
