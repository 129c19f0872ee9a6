namespace Zelkor.Engine.Widgets;

/// <summary>A distance for each edge of a rectangle. In content: [left, top, right, bottom], or one number for all.</summary>
public record struct Edges
{
    [Serialized, Shorthand] private Vector4 _values;

    public Edges(float left, float top, float right, float bottom) => _values = new Vector4(left, top, right, bottom);

    public readonly float Left => _values.X;

    public readonly float Top => _values.Y;

    public readonly float Right => _values.Z;

    public readonly float Bottom => _values.W;

    /// <summary>The width and height that the edges take together.</summary>
    public readonly Vector2 Total => new(Left + Right, Top + Bottom);

    /// <summary>What is left of <paramref name="rect"/> inside the edges.</summary>
    public readonly Rect Inset(Rect rect) => new(rect.Min + new Vector2(Left, Bottom), rect.Size - Total);
}
