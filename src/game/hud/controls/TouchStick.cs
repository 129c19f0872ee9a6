namespace Kessra.Hud;

/// <summary>The on-screen stick. It moves the player for as long as a finger, or the mouse, holds it off its middle.</summary>
public sealed class TouchStick : Widget, IPressHandler, IDragHandler
{
    [Serialized] private Box _knob = null!;

    /// <summary>How far the knob goes, which is full speed.</summary>
    [Serialized] private float _radius = 60;

    private Canvas? _canvas;

    public void OnPointerDown(PointerEvent pointer) => OnDrag(pointer);

    public void OnPointerUp(PointerEvent pointer) => Tilt(Vector2.Zero);

    public void OnBeginDrag(PointerEvent pointer) => OnDrag(pointer);

    public void OnDrag(PointerEvent pointer)
    {
        var reach = (Box.ToLocal(pointer.Position) - Box.Rect.Center) / _radius;
        Tilt(reach.Length() > 1 ? Vector2.Normalize(reach) : reach);
    }

    public void OnEndDrag(PointerEvent pointer) => Tilt(Vector2.Zero);

    protected override void OnStarted() => _canvas = GetComponentInParent<Canvas>();

    protected override void OnFrame()
    {
        // A stick that is taken away under a finger is never let go of.
        if (_canvas is { Enabled: false })
        {
            Tilt(Vector2.Zero);
        }
    }

    protected override void OnDisabled() => Tilt(Vector2.Zero);

    private void Tilt(Vector2 direction)
    {
        Devices.Touchscreen.Stick = direction;
        _knob.AnchoredPosition = direction * _radius;
    }
}
