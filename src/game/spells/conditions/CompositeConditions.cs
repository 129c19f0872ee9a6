/*
 * Builds and, or and not out of other conditions. Nested ones are asked through IsOtherApplicable
 * and IsOtherValid, which first lend them the inputs of the evaluation under way. An empty
 * AndCondition holds, an empty OrCondition does not.
 */
namespace Kessra.Spells;

/// <summary>Every nested condition applies and holds.</summary>
public sealed class AndCondition : Condition
{
    [Serialized] public List<Condition> Conditions { get; init; } = [];

    protected override bool IsValid
    {
        get
        {
            foreach (var condition in Conditions)
            {
                // A nested condition that does not apply fails the whole, though in a plain
                // condition list it would reject nothing.
                if (!IsOtherApplicable(condition) || !IsOtherValid(condition))
                {
                    return false;
                }
            }

            return true;
        }
    }
}

/// <summary>Some nested condition applies and holds.</summary>
public sealed class OrCondition : Condition
{
    [Serialized] public List<Condition> Conditions { get; init; } = [];

    protected override bool IsValid
    {
        get
        {
            foreach (var condition in Conditions)
            {
                if (IsOtherApplicable(condition) && IsOtherValid(condition))
                {
                    return true;
                }
            }

            return false;
        }
    }
}

/// <summary>The nested condition does not hold. Applies wherever that one does.</summary>
public sealed class InverseCondition : Condition
{
    [Serialized] public Condition Condition { get; init; } = null!;

    /// <summary>
    /// With no target, the inverse of TargetUnitIsAlive does not apply either, so IsValid never
    /// reads the missing unit.
    /// </summary>
    protected override bool IsApplicable => IsOtherApplicable(Condition);

    protected override bool IsValid => !IsOtherValid(Condition);
}
