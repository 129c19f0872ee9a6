namespace Kessra.Spells;

/// <summary>
/// A yes-or-no question about a source unit and a target unit. The record is shared, so it holds the inputs only
/// for the length of one evaluation.
/// </summary>
public abstract class Condition : DataAsset
{
    /// <summary>The nested conditions that were handed the inputs of the evaluation under way.</summary>
    private readonly HashSet<Condition> _usedConditions = [];

    public Unit? SourceUnit { get; private set; }

    public Unit? TargetUnit { get; private set; }

    public Spell? Spell { get; private set; }

    public SpellInfo? SpellInfo { get; private set; }

    /// <summary>Whether the question can be asked of these inputs at all.</summary>
    protected virtual bool IsApplicable => true;

    protected virtual bool IsValid => true;

    /// <summary>Whether the condition rejects. One that does not apply rejects nothing.</summary>
    public bool IsApplicableAndInvalid(Unit? source, Unit? target, Spell? spell = null, SpellInfo? spellInfo = null) =>
        Evaluate(source, target, spell, spellInfo) == false;

    public bool IsApplicableAndValid(Unit? source, Unit? target, Spell? spell = null, SpellInfo? spellInfo = null) =>
        Evaluate(source, target, spell, spellInfo) == true;

    protected bool IsOtherApplicable(Condition other) => SetResources(other).IsApplicable;

    protected bool IsOtherValid(Condition other) => SetResources(other).IsValid;

    private bool? Evaluate(Unit? source, Unit? target, Spell? spell, SpellInfo? spellInfo)
    {
        SetInternalResources(source, target, spell, spellInfo);
        try
        {
            return IsApplicable ? IsValid : null;
        }
        finally
        {
            FreeInternalResources();
        }
    }

    private Condition SetResources(Condition other)
    {
        if (_usedConditions.Add(other))
        {
            other.SetInternalResources(SourceUnit, TargetUnit, Spell, SpellInfo);
        }

        return other;
    }

    private void SetInternalResources(Unit? source, Unit? target, Spell? spell, SpellInfo? spellInfo) =>
        (SourceUnit, TargetUnit, Spell, SpellInfo) = (source, target, spell, spellInfo ?? spell?.SpellInfo);

    private void FreeInternalResources()
    {
        SetInternalResources(null, null, null, null);
        foreach (var nested in _usedConditions)
        {
            nested.FreeInternalResources();
        }

        _usedConditions.Clear();
    }
}

/// <summary>How every list of conditions is read.</summary>
public static class ConditionList
{
    /// <summary>True when no condition of the list rejects.</summary>
    public static bool Pass(this List<Condition> conditions, Unit? source, Unit? target, Spell? spell, SpellInfo? spellInfo)
    {
        foreach (var condition in conditions)
        {
            if (condition.IsApplicableAndInvalid(source, target, spell, spellInfo))
            {
                return false;
            }
        }

        return true;
    }
}
