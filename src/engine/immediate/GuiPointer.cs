namespace Zelkor.Engine.Immediate;

/// <summary>What the mouse does in this frame to the controls that the last frame showed.</summary>
internal sealed class GuiPointer
{
    private const float PixelsPerNotch = 48;

    private GuiControl? _held;
    private GuiNode? _wheeled;
    private Vector2 _position;
    private Vector2 _pressedAt;

    public GuiNode? Under { get; private set; }

    /// <summary>The control on which the button went down, while it stays down.</summary>
    public GuiNode? Held => _held?.Node;

    public GuiNode? Clicked { get; private set; }

    public bool WentDown { get; private set; }

    /// <summary>Where the mouse is, in the units of the held control.</summary>
    public Vector2 HeldPoint => _held?.Layer.FromScreen(_position) ?? Vector2.Zero;

    public static Vector2 FromBottomLeft(Vector2 point) => new(point.X, Screen.Height - point.Y);

    public void Read(GuiPicture shown)
    {
        var mouse = Devices.Mouse;
        _position = FromBottomLeft(mouse.Position);
        var under = shown.At(_position);
        Under = under?.Node;
        Clicked = mouse.WasReleased(MouseButton.Left) && Held == Under ? Under : null;
        WentDown = mouse.WasPressed(MouseButton.Left);
        _wheeled = mouse.Scroll == Vector2.Zero ? null : shown.At(_position, GuiKind.ScrollView)?.Node;
        if (WentDown)
        {
            _held = under;
            _pressedAt = HeldPoint;
        }
        else if (!mouse.IsDown(MouseButton.Left))
        {
            _held = null;
        }
    }

    /// <summary>A scroll view's position after the wheel, and a drag on one of its bars, have moved it.</summary>
    public Vector2 Scroll(GuiNode view, Vector2 position)
    {
        if (view != _wheeled && view != Held)
            return position;
        position = Vector2.Min(position, view.MaxScroll) + Devices.Mouse.Scroll * new Vector2(PixelsPerNotch, -PixelsPerNotch);
        for (var axis = 0; axis < 2 && view == Held; axis++)
        {
            if (GuiTrack.OfScrollView(view, axis) is { } bar && bar.Area.Contains(_pressedAt))
                position[axis] = bar.ValueAt(HeldPoint) * view.MaxScroll[axis];
        }
        return Vector2.Clamp(position, Vector2.Zero, view.MaxScroll);
    }
}
