namespace Zelkor.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

public sealed class Mouse : ButtonDevice<MouseButton>
{
    private static readonly Vector2 s_offScreen = new(-1, -1);

    private Vector2 _reportedPosition = s_offScreen;
    private Vector2 _reportedScroll;

    /// <summary>In screen pixels; off the screen until the mouse has first moved.</summary>
    public Vector2 Position { get; private set; } = s_offScreen;

    /// <summary>The pixels moved since the last frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>The wheel's notches this frame; away from the player is positive y.</summary>
    public Vector2 Scroll { get; private set; }

    public void ReportPosition(Vector2 position) => _reportedPosition = position;

    public void ReportScroll(Vector2 notches) => _reportedScroll += notches;

    internal override void BeginFrame()
    {
        base.BeginFrame();
        Delta = _reportedPosition - Position;
        Position = _reportedPosition;
        (Scroll, _reportedScroll) = (_reportedScroll, Vector2.Zero);
    }
}
