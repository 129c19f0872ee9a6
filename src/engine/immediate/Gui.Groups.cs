namespace Zelkor.Engine.Immediate;

// What holds controls. A size that is left out comes from the content and from the room there is.
public static partial class Gui
{
    public static GuiGroup Row(float? width = null) => Context.Open(Context.Add(GuiKind.Row, width, height: null));

    public static GuiGroup Column(float? width = null) => Context.Open(Context.Add(GuiKind.Column, width, height: null));

    /// <summary>A column on a background.</summary>
    public static GuiGroup Box(float? width = null, float? height = null)
    {
        var box = Context.Add(GuiKind.Column, width, height);
        (box.Padding, box.Background) = (Skin.Box.Padding, Skin.Box.Normal.Background * Tint);
        return Context.Open(box);
    }

    /// <summary>A column that takes the height that is left, and scrolls when its content is larger.</summary>
    public static GuiGroup ScrollView(ref Vector2 position, float? width = null)
    {
        var view = Context.Add(GuiKind.ScrollView, width, height: null);
        view.Scroll = position = Context.Pointer.Scroll(view, position);
        view.BarSize = new Vector2(Skin.VerticalScrollBar.FixedWidth, Skin.HorizontalScrollBar.FixedHeight);
        view.ThumbSize = new Vector2(Skin.VerticalThumb.FixedWidth, Skin.HorizontalThumb.FixedHeight);
        (view.Background, view.Foreground) = (Skin.VerticalScrollBar.Normal.Background, Skin.VerticalThumb.Normal.Background);
        return Context.Open(view);
    }

    /// <summary>Empty room along the enclosing row or column.</summary>
    public static void Space(float size)
    {
        var isAcross = Context.Group.Kind == GuiKind.Row;
        Context.Add(GuiKind.Space, isAcross ? size : 0, isAcross ? 0 : size);
    }

    /// <summary>A titled column in front of what was declared before. While one is shown, the widgets get no keys.</summary>
    /// <param name="content">Is given the id.</param>
    public static void Window(int id, Rect area, Action<int> content, string title)
    {
        Context.NextName = null;
        var window = Context.AddWindow(id, area);
        window.Show(title, Skin.Window, Skin.Window.Normal, Tint);
        using (Context.Open(window))
            content(id);
    }

    /// <summary>Puts a window that this pass has declared behind the drawer's others.</summary>
    public static void SendBehind(int id) => Context.SendBehind(id);
}
