namespace Zelkor.Engine.Immediate;

/// <summary>
/// The immediate-mode GUI for developers' tools: a drawer declares its controls anew in every frame, and each call answers what the
/// user has done to its control. Units are pixels from the top left. It needs no screen, and does nothing while there is no drawer.
/// </summary>
public static partial class Gui
{
    private static GuiContext? s_context;

    public static GuiSkin Skin => Context.Skin;

    /// <summary>What the last pass declared.</summary>
    public static GuiPicture Picture => Context.Picture;

    /// <summary>Multiplies the colours of the controls that follow.</summary>
    public static Color Tint
    {
        get => Context.Tint;
        set => Context.Tint = value;
    }

    /// <summary>Puts all that the running drawer declares in this pass behind what drawers of less depth do.</summary>
    public static float Depth
    {
        get => Context.Drawer.Depth;
        set => Context.Drawer.Depth = value;
    }

    /// <summary>The text of the field that has the keyboard, or had it last.</summary>
    public static string EditedText => Context.Focus.Editor.Text;

    private static GuiContext Context => s_context ??= new GuiContext();

    /// <summary>Calls the action once in every frame, just before drawing, until it is removed.</summary>
    public static void AddDrawer(Action draw) => Context.AddDrawer(draw);

    public static void RemoveDrawer(Action draw) => s_context?.RemoveDrawer(draw);

    /// <summary>Magnifies the running drawer's controls, and the windows that it declares from here on, about a point.</summary>
    public static void Scale(Vector2 scale, Vector2 pivot) => Context.Drawer.ToScreen = Matrix3x2.CreateScale(scale, pivot);

    /// <summary>Names the next control, for <see cref="Focus"/>.</summary>
    public static void NameNext(string name) => Context.NextName = name;

    /// <summary>Takes the keyboard from whichever field has it, and gives it to the next field declared under this name.</summary>
    public static void Focus(string name) => Context.Focus.Request(name);

    /// <summary>Puts the caret of the field that has the keyboard at one place, and the other end of its selection at another.</summary>
    public static void Select(int caret, int mark) => Context.Focus.Select(caret, mark);

    /// <summary>Whether a key went down or repeated in this frame.</summary>
    public static bool WasStruck(Key key)
    {
        var strokes = Devices.Keyboard.Strokes;
        for (var i = 0; i < strokes.Count; i++)
        {
            if (strokes[i].Key == key)
                return true;
        }
        return false;
    }

    /// <summary>Whether a character was typed in this frame.</summary>
    public static bool WasTyped(char character)
    {
        var strokes = Devices.Keyboard.Strokes;
        for (var i = 0; i < strokes.Count; i++)
        {
            if (strokes[i].Text?.Contains(character) ?? CharacterOf(strokes[i]) == character)
                return true;
        }
        return false;
    }

    // A window reports text only while a field has the keyboard, and never a line end, so these are known by their keys.
    private static char? CharacterOf(Keystroke stroke) => stroke.Key switch
    {
        Key.Enter or Key.NumpadEnter => '\n',
        Key.Backquote when !stroke.Shift && Devices.Keyboard.TextEntryArea is null => '`',
        _ => null,
    };

    [ResetsStatics]
    private static void ResetStatics() => s_context = null;
}
