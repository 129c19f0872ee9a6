namespace Zelkor.Engine.Immediate;

// The controls. One that edits a value returns exactly what it was given, unless the user has changed it in this frame.
public static partial class Gui
{
    /// <summary>Shows a text, which may hold the tags of <see cref="RichText"/>.</summary>
    public static void Label(string text, GuiStyle? style = null, float? width = null, float? height = null)
    {
        style ??= Skin.Label;
        Context.Add(GuiKind.Label, width, height).Show(text, style, style.Normal, Tint);
    }

    /// <summary>Shows a text at a place of its own on the screen, behind all windows. It may run over the edges of that place.</summary>
    public static void Label(Rect area, string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        using var screen = Context.Open(Context.Drawer.Root);
        var label = Context.Add(GuiKind.Label, width: 0, height: 0);
        label.Pinned = area;
        label.Show(text, style, style.Normal, Tint);
    }

    /// <summary>True in the frame in which it is clicked.</summary>
    public static bool Button(string text, GuiStyle? style = null, float? width = null, float? height = null)
    {
        style ??= Skin.Button;
        var button = Context.Add(GuiKind.Button, width, height);
        button.Show(text, style, LookOf(button, style), Tint);
        return Context.Pointer.Clicked == button;
    }

    public static bool Toggle(bool isOn, string text)
    {
        var style = Skin.Toggle;
        var toggle = Context.Add(GuiKind.Toggle, width: null, height: null);
        isOn ^= Context.Pointer.Clicked == toggle;
        toggle.Show(text, style, isOn ? style.On : LookOf(toggle, style), Tint);
        toggle.Padding = new Edges(style.Padding.Left * 2 + style.Size, style.Padding.Top, style.Padding.Right, style.Padding.Bottom);
        return isOn;
    }

    /// <summary>One line to edit. It keeps no text of its own: an edit lasts only if the caller passes it in again.</summary>
    public static string TextField(string text, float? width = null) => Field(text, width, wraps: false);

    /// <summary>A <see cref="TextField"/> that grows downwards with its text.</summary>
    public static string TextArea(string text, float? width = null) => Field(text, width, wraps: true);

    public static float Slider(float value, float left, float right, float? width = null) => ScrollBar(value, 0, left, right, width);

    /// <summary>A slider whose thumb covers a part of the range. The value is the thumb's left end.</summary>
    public static float ScrollBar(float value, float thumb, float left, float right, float? width = null)
    {
        var slider = Context.Add(GuiKind.Slider, width, Skin.HorizontalScrollBar.FixedHeight);
        slider.ThumbShare = thumb > 0 ? thumb / (right - left) : 0;
        if (Context.Pointer.Held == slider)
            value = float.Lerp(left, right - thumb, GuiTrack.OfSlider(slider).ValueAt(Context.Pointer.HeldPoint));
        slider.Value = Maths.InverseLerp(left, right - thumb, value);
        slider.ThumbSize = new Vector2(0, Skin.HorizontalThumb.FixedHeight);
        (slider.Background, slider.Foreground) = (Skin.HorizontalScrollBar.Normal.Background, Skin.HorizontalThumb.Normal.Background);
        return value;
    }

    private static string Field(string text, float? width, bool wraps)
    {
        var style = Skin.TextField;
        var field = Context.Add(GuiKind.TextField, width, height: null);
        text = Context.Focus.Edit(field, Context.NextName, text, Context.Pointer);
        Context.NextName = null;
        field.Show(text, style, Context.Focus.Node == field ? style.On : style.Normal, Tint);
        field.Wraps = wraps;
        return text;
    }

    private static GuiLook LookOf(GuiNode control, GuiStyle style) =>
        Context.Pointer.Under != control ? style.Normal : Context.Pointer.Held == control ? style.Pressed : style.Hover;
}
