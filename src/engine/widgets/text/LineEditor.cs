namespace Zelkor.Engine.Widgets;

/// <summary>One line of text being edited, with its caret and selection. Places are counted in UTF-16 units.</summary>
internal sealed class LineEditor
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The other end of the selection; at the caret when nothing is selected.</summary>
    public int Mark { get; private set; }

    public int SelectionStart => Math.Min(Caret, Mark);

    public int SelectionEnd => Math.Max(Caret, Mark);

    public string SelectedText => Text[SelectionStart..SelectionEnd];

    public void Reset(string text)
    {
        Text = text;
        MoveTo(text.Length, select: false);
    }

    public void MoveTo(int index, bool select)
    {
        Caret = Math.Clamp(index, 0, Text.Length);
        Mark = select ? Mark : Caret;
    }

    /// <summary>Moves one character back (-1) or on (1); without selecting, a selection first collapses to that side.</summary>
    public void Step(int direction, bool select)
    {
        if (!select && Caret != Mark)
        {
            MoveTo(direction < 0 ? SelectionStart : SelectionEnd, select);
            return;
        }

        var index = Caret + direction;
        MoveTo(index > 0 && index < Text.Length && char.IsLowSurrogate(Text[index]) ? index + direction : index, select);
    }

    /// <summary>Obeys the keys that move the caret, select and erase.</summary>
    public void ApplyKey(Keystroke stroke)
    {
        switch (stroke.Key)
        {
            case Key.Backspace or Key.Delete:
                Erase(stroke.Key == Key.Delete ? 1 : -1);
                break;
            case Key.LeftArrow or Key.RightArrow:
                Step(stroke.Key == Key.RightArrow ? 1 : -1, stroke.Shift);
                break;
            case Key.Home or Key.End:
                MoveTo(stroke.Key == Key.End ? Text.Length : 0, stroke.Shift);
                break;
            case Key.A when stroke.Control:
                SelectAll();
                break;
        }
    }

    public void SelectAll() => (Mark, Caret) = (0, Text.Length);

    /// <summary>Removes the selection, or else the character before (-1) or after (1) the caret.</summary>
    public void Erase(int direction)
    {
        if (Caret == Mark)
        {
            Step(direction, select: true);
        }

        Insert("", limit: 0);
    }

    /// <summary>Puts text in place of the selection, as much of it as a limit above 0 leaves room for.</summary>
    public void Insert(string text, int limit)
    {
        var room = limit > 0 ? Math.Max(0, limit - Text.Length + SelectionEnd - SelectionStart) : int.MaxValue;
        if (text.Length > room)
        {
            text = text[..(room > 0 && char.IsLowSurrogate(text[room]) ? room - 1 : room)];
        }

        var start = SelectionStart;
        Text = Text[..start] + text + Text[SelectionEnd..];
        MoveTo(start + text.Length, select: false);
    }
}
