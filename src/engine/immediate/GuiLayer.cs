namespace Zelkor.Engine.Immediate;

/// <summary>A tree of controls that is laid out on its own: a window, or all that one drawer declares outside windows.</summary>
internal sealed class GuiLayer
{
    public GuiNode Root { get; } = new();

    public Rect Area { get; set; }

    public float Depth { get; set; }

    /// <summary>Among layers of one depth, higher ones are in front.</summary>
    public int Order { get; set; }

    /// <summary>From the layer's units to pixels, both from the top left.</summary>
    public Matrix3x2 ToScreen { get; set; } = Matrix3x2.Identity;

    public Rect OnScreen(Rect area) => Rect.FromCorners(Vector2.Transform(area.Min, ToScreen), Vector2.Transform(area.Max, ToScreen));

    public Vector2 FromScreen(Vector2 point) => (point - ToScreen.Translation) / new Vector2(ToScreen.M11, ToScreen.M22);
}
