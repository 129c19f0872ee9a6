namespace Zelkor.Engine.Widgets;

/// <summary>Draws a skeleton on a canvas, with its feet on the box's pivot.</summary>
public sealed class SkeletonGraphic : Graphic
{
    /// <summary>Keep it disabled, or cameras draw it in the world as well.</summary>
    [Serialized] public Skeleton Skeleton { get; private set; } = null!;

    [Serialized] public float PixelsPerUnit { get; private set; } = 100;
}
