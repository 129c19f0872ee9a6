namespace Zelkor.Engine.Widgets;

/// <summary>A widget that is drawn.</summary>
public abstract class Graphic : Widget, IColored
{
    [Serialized] public Color Color { get; set; } = Color.White;

    [Serialized] public Material? Material { get; set; }

    /// <summary>Whether a pointer over it goes to it, or to the control it is part of, rather than to what lies behind.</summary>
    [Serialized] public bool CatchesPointer { get; set; }

    /// <summary>Multiplies the colour. It belongs to <see cref="StateLook"/>, so that hovering never undoes a colour set by the game.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>How far from its box it is drawn, as the label of a pressed button is. It belongs to <see cref="StateLook"/>.</summary>
    public Vector2 Offset { get; internal set; }
}
