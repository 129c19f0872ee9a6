namespace Zelkor.Engine.Widgets;

/// <summary>A slider whose handle shows how much of something is in view.</summary>
public sealed class ScrollBar : Slider
{
    [Serialized] private float _handleSize;

    /// <summary>The share of the track that the handle covers; 0 leaves the handle its own size.</summary>
    public float HandleSize
    {
        get => _handleSize;
        set
        {
            _handleSize = Math.Clamp(value, 0, 1);
            Redraw();
        }
    }

    protected override float HandleShare => _handleSize;
}
