namespace Zelkor.Engine.Widgets;

/// <summary>
/// Keeps a box that is anchored "stretch-center" at a picture's proportions: as tall as the parent and centred in it. A parent that
/// is wider shows beside the box, one that is narrower cuts its sides.
/// </summary>
public sealed class AspectFitter : Layout
{
    /// <summary>Width over height.</summary>
    [Serialized] private float _aspect = (float)Screen.DefaultWidth / Screen.DefaultHeight;

    protected override void Arrange()
    {
        Box.Size = Box.Size with { X = Box.Size.Y * _aspect };
    }
}
