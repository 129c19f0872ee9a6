namespace Zelkor.Engine.Immediate;

/// <summary>The colours of a control in one state.</summary>
public sealed class GuiLook
{
    public Color Background = Color.Clear;

    /// <summary>Without one, the text keeps the colour of the style's normal look.</summary>
    public Color? TextColor;
}

/// <summary>How a kind of control looks. It is read as each control is declared, so it can be changed between two of them.</summary>
public sealed class GuiStyle
{
    public const int DefaultFontSize = 14;

    /// <summary>In pixels; 0 is <see cref="DefaultFontSize"/>.</summary>
    public int FontSize;
    public bool Bold;
    public Anchor Alignment = Anchor.TopLeft;
    public Edges Padding = new(4, 2, 4, 2);

    /// <summary>Moves the text without moving the control; y is down.</summary>
    public Vector2 ContentOffset;

    /// <summary>The thickness of an upright scroll bar or its thumb.</summary>
    public float FixedWidth;

    /// <summary>The thickness of a level scroll bar or its thumb.</summary>
    public float FixedHeight;

    public GuiLook Normal = new();
    public GuiLook Hover = new();
    public GuiLook Pressed = new();

    /// <summary>A toggle that is on, or a field that has the keyboard.</summary>
    public GuiLook On = new();

    /// <summary>Whether a line that is too long goes on below. Otherwise, and in a control of fixed height, the text shrinks.</summary>
    public bool Wrap = true;

    internal float Size => FontSize > 0 ? FontSize : DefaultFontSize;

    /// <summary>The height of a control in this style that shows the text at the given width.</summary>
    public float HeightOf(string text, float width)
    {
        var caption = new GuiCaption();
        caption.Set(text, Size, Bold, isRich: true);
        return caption.HeightAt(width - Padding.Total.X) + Padding.Total.Y;
    }
}
