/*
 * Holds one ready style for each kind of control and for the parts of scroll bars. The properties
 * cannot be replaced, but the styles behind them can be altered, and each skin has its own set. A
 * look with a clear background falls back to the normal one in GuiNode.Show, so styles set only
 * the looks that differ.
 */
namespace Zelkor.Engine.Immediate;

/// <summary>The styles that controls have unless they are given another.</summary>
public sealed class GuiSkin
{
    /// <summary>
    /// GuiTrack centres the thumb across its track, so 15 against 13 leaves a rim of 1 on either
    /// side.
    /// </summary>
    public const float ScrollBarSize = 15;
    public const float ThumbSize = 13;

    private static readonly Color s_well = new(0.03f, 0.03f, 0.06f, 0.9f);
    private static readonly Color s_face = new(0.22f, 0.23f, 0.34f);
    private static readonly Color s_lit = new(0.34f, 0.36f, 0.52f);
    private static readonly Color s_accent = new(0.13f, 0.3f, 0.5f);

    public GuiStyle Label { get; } = new();

    public GuiStyle Button { get; } = Control(s_face, s_lit, s_accent, Anchor.Center);

    /// <summary>Its backgrounds colour the check box.</summary>
    public GuiStyle Toggle { get; } = Control(s_face, s_lit, new Color(0.45f, 0.85f, 0.7f), Anchor.Left);

    /// <summary>
    /// Hover repeats the normal colour, so a field changes only when it is pressed or has the
    /// keyboard.
    /// </summary>
    public GuiStyle TextField { get; } = Control(s_well, s_well, s_face, Anchor.Left);

    public GuiStyle Box { get; } = new() { Normal = { Background = new Color(1, 1, 1, 0.06f) }, Padding = new(4, 4, 4, 4) };

    /// <summary>
    /// The top padding of 20 keeps room for the title, and the offset of -18 lifts the title into
    /// it, 2 below the edge.
    /// </summary>
    public GuiStyle Window { get; } = new()
    {
        Normal = { Background = new Color(0.08f, 0.08f, 0.14f, 0.92f) },
        Alignment = Anchor.Top,
        Padding = new(6, 20, 6, 6),
        ContentOffset = new(0, -18),
    };

    public GuiStyle VerticalScrollBar { get; } = new() { Normal = { Background = s_well }, FixedWidth = ScrollBarSize };

    public GuiStyle VerticalThumb { get; } = new() { Normal = { Background = s_lit }, FixedWidth = ThumbSize };

    /// <summary>Sliders have this style too.</summary>
    public GuiStyle HorizontalScrollBar { get; } = new() { Normal = { Background = s_well }, FixedHeight = ScrollBarSize };

    public GuiStyle HorizontalThumb { get; } = new() { Normal = { Background = s_lit }, FixedHeight = ThumbSize };

    /// <summary>Gives every style that shows text one size; 0 is the default.</summary>
    public void SetFontSize(int size) =>
        Label.FontSize = Button.FontSize = Toggle.FontSize = TextField.FontSize = Box.FontSize = Window.FontSize = size;

    /// <summary>
    /// Pressed and On share a colour. With Wrap off, a long text shrinks and does not break into
    /// lines.
    /// </summary>
    private static GuiStyle Control(Color normal, Color hover, Color on, Anchor alignment) => new()
    {
        Normal = { Background = normal },
        Hover = { Background = hover },
        Pressed = { Background = on },
        On = { Background = on },
        Alignment = alignment,
        Wrap = false,
    };
}
