namespace Zelkor.Engine.Widgets;

/// <summary>A widget that is drawn.</summary>
public abstract class Graphic : Widget, IColored
{
    [Serialized] public Color Color { get; set; } = Color.White;

    [Serialized] public Material? Material { get; set; }

    /// <summary>Whether a pointer over it goes to it, or to the control it is part of, rather than to what lies behind.</summary>
    [Serialized] public bool CatchesPointer { get; set; }

    /// <summary>The colour to draw: its own, as changed by the state of the control that it is part of.</summary>
    public Color ShownColor => (Look?.Color ?? Color) * (Look?.Tint ?? Color.White);

    /// <summary>How far from its box it is drawn, as the label of a pressed button is.</summary>
    public Vector2 Offset => Look?.Offset ?? Vector2.Zero;

    /// <summary>Kept apart from the graphic's own settings, so that hovering never undoes a colour or a sprite set by the game.</summary>
    internal StateLook.Look? Look { get; set; }
}
