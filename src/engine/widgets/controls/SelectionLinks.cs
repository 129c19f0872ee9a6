namespace Zelkor.Engine.Widgets;

/// <summary>How keys and pad move on from a control.</summary>
public enum LinkMode
{
    /// <summary>To the linked control where there is one, else to the nearest in that direction.</summary>
    Automatic,

    /// <summary>Only to the linked controls.</summary>
    Explicit,

    /// <summary>The control is for the pointer alone: it never takes the selection.</summary>
    None,
}

/// <summary>The controls that keys and pad reach from a control.</summary>
public record struct SelectionLinks
{
    public LinkMode Mode;
    public Selectable? Up;
    public Selectable? Down;
    public Selectable? Left;
    public Selectable? Right;

    internal readonly Selectable? Towards(Vector2 direction) => direction switch
    {
        { X: > 0 } => Right,
        { X: < 0 } => Left,
        { Y: > 0 } => Up,
        _ => Down,
    };
}
