namespace Kessra.Hud;

/// <summary>What a press of an action button does.</summary>
public enum ButtonContentType
{
    Spell,
    Empty,
}

/// <summary>What one button of an action bar holds.</summary>
public sealed class ActionButtonData(SpellInfo? spellInfo, ButtonContentType actionType)
{
    private ButtonContentType _actionType = actionType;

    public ActionButtonData()
        : this(null, ButtonContentType.Empty)
    {
    }

    public ActionButtonData(ActionButtonData other)
        : this(other.SpellInfo, other._actionType)
    {
    }

    /// <summary>The spell's index among its class's spells, or -1. A press casts by this index.</summary>
    public int ID { get; set; }

    public SpellInfo? SpellInfo { get; private set; } = spellInfo;

    public ButtonContentType ActionType => SpellInfo == null ? ButtonContentType.Empty : _actionType;

    public void Modify(SpellInfo? spell, ButtonContentType type = ButtonContentType.Spell) => (SpellInfo, _actionType) = (spell, type);

    public void Modify(ActionButtonData other) => Modify(other.SpellInfo, other.ActionType);

    public void Reset() => Modify(null, ButtonContentType.Empty);
}
