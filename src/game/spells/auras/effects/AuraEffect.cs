namespace Kessra.Spells;

/// <summary>Why an effect is being executed.</summary>
public enum AuraEffectHandleMode
{
    /// <summary>A unit becomes a target, or stops being one.</summary>
    Normal = 1,
    UpdateStacks = 4,

    /// <summary>The aura was applied again while it was live.</summary>
    Refresh = 8,
}

/// <summary>One working part of a live aura.</summary>
public abstract class AuraEffect(Aura aura, AuraEffectInfo effectInfo, int index)
{
    public Aura Aura { get; } = aura;

    public AuraEffectInfo EffectInfo { get; } = effectInfo;

    /// <summary>The record's place in the aura's list of effects.</summary>
    public int Index { get; } = index;

    public float BaseValue { get; set; } = effectInfo.Value;

    public float Value { get; set; } = effectInfo.Value;

    public virtual void Update(int deltaTime)
    {
    }

    /// <summary>Puts the effect on a target or takes it off.</summary>
    public virtual void ExecuteEffect(Unit target, AuraEffectHandleMode mode, bool apply)
    {
        if (mode == AuraEffectHandleMode.Normal)
        {
            Toggle(target, apply);
        }
    }

    public virtual void CalculateValue() => Value = BaseValue;

    public void ModifyValue(float delta) => Value += delta;

    /// <summary>
    /// For changes that must balance: called once as a unit becomes a target and once as it stops being one, never for a
    /// refresh. The unit has already filed or unfiled the effect.
    /// </summary>
    protected virtual void Toggle(Unit target, bool apply)
    {
    }

    /// <summary>Keeps a flag set for as long as any effect of this type acts on the target.</summary>
    protected void ToggleFlag(Unit target, UnitFlags flag, bool apply)
    {
        if (apply)
        {
            target.SetFlag(flag);
        }
        else if (!target.HasAuraType(EffectInfo.AuraEffectType))
        {
            target.RemoveFlag(flag);
        }
    }
}
