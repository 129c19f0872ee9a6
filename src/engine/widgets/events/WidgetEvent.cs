namespace Zelkor.Engine.Widgets;

/// <summary>What goes with a notification to a widget. The records are reused: do not keep one.</summary>
public class WidgetEvent
{
    /// <summary>Set by a handler that has dealt with a cancel, so that the enclosing <see cref="FocusScope"/> stays open.</summary>
    public bool Handled { get; set; }
}

/// <summary>A step of the arrow keys, the pad or the stick.</summary>
public sealed class MoveEvent : WidgetEvent
{
    /// <summary>Where to, with y up.</summary>
    public Vector2 Direction { get; set; }
}

/// <summary>The state of the mouse or of one finger. Places are in screen pixels, y up.</summary>
public sealed class PointerEvent : WidgetEvent
{
    public Vector2 Position { get; set; }

    /// <summary>The movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Notches of the wheel in this frame; away from the player is positive.</summary>
    public float Wheel { get; set; }

    /// <summary>1 for a press, 2 for the second of a double click, and so on.</summary>
    public int ClickCount { get; set; }
}
