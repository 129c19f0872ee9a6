namespace Zelkor.Engine.Widgets;

/// <summary>A place in a rectangle: a corner, the middle of an edge, the centre, or a whole edge, row, column or area to fill.</summary>
public enum Anchor
{
    Center,
    Left,
    Right,
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Stretch,
    StretchTop,
    StretchMiddle,
    StretchBottom,
    StretchLeft,
    StretchCenter,
    StretchRight,
}

/// <summary>Anchors as shares of a rectangle: (0, 0) is its bottom left corner and (1, 1) its top right.</summary>
public static class AnchorExtensions
{
    /// <summary>The lower left end of the anchor.</summary>
    public static Vector2 Min(this Anchor anchor) => anchor.Point() - (anchor.Span() / 2);

    /// <summary>The upper right end of the anchor; the same as <see cref="Min"/> unless it stretches.</summary>
    public static Vector2 Max(this Anchor anchor) => anchor.Point() + (anchor.Span() / 2);

    /// <summary>The middle of the anchor.</summary>
    public static Vector2 Point(this Anchor anchor) => anchor switch
    {
        Anchor.Left or Anchor.StretchLeft => new(0, 0.5f),
        Anchor.Right or Anchor.StretchRight => new(1, 0.5f),
        Anchor.Top or Anchor.StretchTop => new(0.5f, 1),
        Anchor.Bottom or Anchor.StretchBottom => new(0.5f, 0),
        Anchor.TopLeft => new(0, 1),
        Anchor.TopRight => new(1, 1),
        Anchor.BottomLeft => new(0, 0),
        Anchor.BottomRight => new(1, 0),
        _ => new(0.5f, 0.5f),
    };

    private static Vector2 Span(this Anchor anchor) => anchor switch
    {
        Anchor.Stretch => Vector2.One,
        Anchor.StretchTop or Anchor.StretchMiddle or Anchor.StretchBottom => Vector2.UnitX,
        Anchor.StretchLeft or Anchor.StretchCenter or Anchor.StretchRight => Vector2.UnitY,
        _ => Vector2.Zero,
    };
}
