namespace Zelkor.Engine.Widgets;

/// <summary>Scales a canvas that covers the screen so that a layout made for one size fits whole into any window.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The size that the widgets were laid out for. A window of another shape makes the canvas wider or taller.</summary>
    [Serialized] private Vector2 _referenceSize = new(1280, 720);

    internal float ScaleFor(Vector2 screenSize) =>
        Math.Max(0.01f, Math.Min(screenSize.X / _referenceSize.X, screenSize.Y / _referenceSize.Y));
}
