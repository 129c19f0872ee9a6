namespace Zelkor.Engine.Widgets;

/// <summary>An extra copy of the text on the same object, drawn behind it.</summary>
public abstract class TextEffect : Component
{
    public Color Color = new(0, 0, 0, 1);
}

/// <summary>Draws a line round the letters.</summary>
public sealed class TextOutline : TextEffect
{
    /// <summary>How far the line reaches beyond the letters.</summary>
    public float Width = 2;
}

/// <summary>Draws a shadow of the letters.</summary>
public sealed class TextShadow : TextEffect
{
    public Vector2 Offset = new(0, -2);
}
