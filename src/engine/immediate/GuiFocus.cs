namespace Zelkor.Engine.Immediate;

/// <summary>Which text field has the keyboard, and the caret in it.</summary>
internal sealed class GuiFocus
{
    private string? _wantedName;
    private (int Caret, int Mark)? _wantedSelection;
    private bool _hasTextEntry;

    public GuiNode? Node { get; private set; }

    public LineEditor Editor { get; } = new();

    public void Request(string name) => (Node, _wantedName) = (null, name);

    public void Select(int caret, int mark) => _wantedSelection = (caret, mark);

    /// <summary>Gives a field this frame's mouse and keys, if it has the keyboard or now takes it, and returns its text.</summary>
    public string Edit(GuiNode field, string? name, string text, GuiPointer pointer)
    {
        var isPressed = pointer.Held == field;
        if ((isPressed && pointer.WentDown) || (name is not null && name == _wantedName))
        {
            (Node, _wantedName) = (field, null);
            Editor.Reset(text);
        }
        if (Node != field)
            return text;

        // The caller owns the text, and may have refused the last edit.
        var (caret, mark) = _wantedSelection ?? (Editor.Caret, Editor.Mark);
        _wantedSelection = null;
        Editor.Reset(text);
        Editor.MoveTo(mark, select: false);
        Editor.MoveTo(caret, select: true);
        if (isPressed)
            Editor.MoveTo(field.Caption.IndexAt(pointer.HeldPoint - field.Inner.Min), select: !pointer.WentDown);
        for (var i = 0; i < Devices.Keyboard.Strokes.Count; i++)
            Apply(Devices.Keyboard.Strokes[i]);
        return Editor.Text;
    }

    /// <summary>A field loses the keyboard to a click elsewhere, and when it is no longer there.</summary>
    public void EndPass(int pass, GuiPointer pointer, GuiPicture shown)
    {
        if (Node is not null && (Node.Pass != pass || Node.Kind != GuiKind.TextField || (pointer.WentDown && pointer.Held != Node)))
            Node = null;

        if (Node is not null)
            Devices.Keyboard.TextEntryArea = AreaOnScreen(shown);
        else if (_hasTextEntry)
            Devices.Keyboard.TextEntryArea = null;
        _hasTextEntry = Node is not null;
    }

    private Rect AreaOnScreen(GuiPicture shown)
    {
        for (var i = 0; i < shown.Controls.Count; i++)
        {
            if (shown.Controls[i] is var control && control.Node == Node)
                return control.Area with { Y = Screen.Height - control.Area.YMax };
        }
        return default;
    }

    private void Apply(Keystroke stroke)
    {
        if (stroke.Text is { } text)
            Insert(text);
        else if (stroke is { Key: Key.V, Control: true })
            Insert(Application.Platform.Clipboard);
        else if (stroke is { Key: Key.C, Control: true })
            Application.Platform.Clipboard = Editor.SelectedText;
        else if (Devices.Keyboard.Composition.Length == 0)
            Editor.ApplyKey(stroke);
    }

    private void Insert(string text) => Editor.Insert(string.Concat(text.Where(character => !char.IsControl(character))), limit: 0);
}
