namespace Zelkor.Engine.Immediate;

/// <summary>What a part of the immediate-mode GUI is.</summary>
public enum GuiKind
{
    Space,
    Label,
    Button,
    Toggle,
    TextField,
    Slider,
    Row,
    Column,
    ScrollView,
    Window,
}

/// <summary>
/// A control or a group as it was last declared. The same place in the tree is the same control from one pass to the next, which is
/// how a click on what the last frame showed finds its way to this frame's call.
/// </summary>
internal sealed class GuiNode
{
    private readonly List<GuiNode> _children = [];

    public GuiKind Kind { get; private set; }

    /// <summary>The pass in which it was last declared.</summary>
    public int Pass { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<GuiNode> Children => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_children)[..Count];

    public GuiCaption Caption => field ??= new GuiCaption();

    public float? FixedWidth { get; set; }

    public float? FixedHeight { get; set; }

    /// <summary>Set for a label that has a place of its own and takes no part in the layout.</summary>
    public Rect? Pinned { get; set; }

    public Edges Padding { get; set; }

    public Vector2 TextOffset { get; set; }

    public Vector2 Align { get; set; }

    public bool Wraps { get; set; }

    public Color Background { get; set; }

    /// <summary>The colour of the text, or of a thumb.</summary>
    public Color Foreground { get; set; }

    /// <summary>A slider's place, from 0 to 1.</summary>
    public float Value { get; set; }

    /// <summary>A slider's thumb, as a share of its track.</summary>
    public float ThumbShare { get; set; }

    /// <summary>The thickness of a thumb: of the upright bar in x, of the level one in y.</summary>
    public Vector2 ThumbSize { get; set; }

    /// <summary>The thickness of a scroll view's bars, whether or not it needs them.</summary>
    public Vector2 BarSize { get; set; }

    public Vector2 Scroll { get; set; }

    // What the layout works out.
    public float MinWidth { get; set; }

    public float PreferredWidth { get; set; }

    public bool FillsWidth { get; set; }

    public bool FillsHeight { get; set; }

    /// <summary>Its place before scaling, from the top left of the screen.</summary>
    public Rect Area { get; set; }

    /// <summary>The size of all that a scroll view holds.</summary>
    public Vector2 ContentSize { get; set; }

    /// <summary>The part of a scroll view that its bars leave.</summary>
    public Vector2 ViewSize { get; set; }

    public bool IsGroup => Kind >= GuiKind.Row;

    public Rect Inner => new(Area.Min + new Vector2(Padding.Left, Padding.Top), Vector2.Max(Area.Size - Padding.Total, Vector2.Zero));

    public Vector2 MaxScroll => Vector2.Max(ContentSize - ViewSize, Vector2.Zero);

    /// <summary>Declares the next child.</summary>
    public GuiNode Add(GuiKind kind, int pass)
    {
        if (Count == _children.Count)
            _children.Add(new GuiNode());
        var child = _children[Count++];
        child.Reset(kind, pass);
        return child;
    }

    public void Reset(GuiKind kind, int pass)
    {
        if (kind != Kind)
            ContentSize = ViewSize = Vector2.Zero;
        (Kind, Pass, Count) = (kind, pass, 0);
        (FixedWidth, FixedHeight, Pinned) = (null, null, null);
        (Padding, Background) = (default, Color.Clear);
    }

    /// <summary>Takes the text and a copy of the style, which the caller is free to change again.</summary>
    public void Show(string text, GuiStyle style, GuiLook look, Color tint)
    {
        Caption.Set(text, style.Size, style.Bold, isRich: Kind != GuiKind.TextField);
        (Padding, TextOffset, Align) = (style.Padding, style.ContentOffset, style.Alignment.Point());
        Wraps = style.Wrap && FixedHeight is null;
        Background = (look.Background.A > 0 ? look : style.Normal).Background * tint;
        Foreground = (look.TextColor ?? style.Normal.TextColor ?? Color.White) * tint;
    }
}
