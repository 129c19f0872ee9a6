/*
 * Turns keystrokes and pastes into edits of the line editor. ReadStrokes sends typed text through
 * Insert, which filters it, and other keys through ApplyKey; AfterEdit then redraws and reports
 * one change for the whole batch. The Value setter ends in the same Insert and AfterEdit.
 */
namespace Zelkor.Engine.Widgets;

// What keys do to the text.
public sealed partial class InputField
{
    /// <summary>
    /// OnFrame and OnSubmit can both read in one frame; without this the same strokes would be
    /// applied twice.
    /// </summary>
    private int _lastReadFrame;

    private void ReadStrokes()
    {
        var strokes = Devices.Keyboard.Strokes;
        if (_lastReadFrame == Clock.FrameCount || strokes.Count == 0)
        {
            return;
        }

        _lastReadFrame = Clock.FrameCount;
        var before = Value;
        for (var i = 0; i < strokes.Count; i++)
        {
            if (strokes[i].Text is { } text)
            {
                Insert(text);
            }
            else if (Devices.Keyboard.Composition.Length == 0)
            {
                // Skipped during a composition, so that keys do not edit the text around the
                // unfinished input.
                ApplyKey(strokes[i]);
            }
        }

        AfterEdit(before);
    }

    private void ApplyKey(Keystroke stroke)
    {
        switch (stroke.Key)
        {
            case Key.C or Key.X when stroke.Control:
                CopySelection(cut: stroke.Key == Key.X);
                break;
            case Key.V when stroke.Control:
                Paste(Application.Platform.Clipboard.Trim());
                break;
            default:
                _editor.ApplyKey(stroke);
                break;
        }
    }

    private void CopySelection(bool cut)
    {
        // Leaving here also stops a cut from erasing a password.
        if (IsPassword || _editor.SelectedText.Length == 0)
        {
            return;
        }

        Application.Platform.Clipboard = _editor.SelectedText;
        if (cut)
        {
            _editor.Erase(1);
        }
    }

    private void Paste(string text)
    {
        // Selected text counts as room: limit 10, length 8 and 3 selected leave 5.
        var room = _characterLimit > 0 ? _characterLimit - Value.Length + _editor.SelectedText.Length : int.MaxValue;
        if (!_pastesWhole || (text.All(Accepts) && text.Length <= room))
        {
            Insert(text);
        }
    }

    private void Insert(string text)
    {
        // Under Digits, "12-34" becomes "1234"; if nothing remains, the editor is left untouched.
        var accepted = string.Concat(text.Where(Accepts));
        if (accepted.Length > 0)
        {
            _editor.Insert(accepted, _characterLimit);
        }
    }

    private bool Accepts(char character) => _filter switch
    {
        InputFilter.Digits => char.IsAsciiDigit(character),
        InputFilter.Alphanumeric => char.IsAsciiLetterOrDigit(character),
        _ => !char.IsControl(character),
    };

    private void AfterEdit(string before)
    {
        // Unconditional, since a stroke may move only the caret.
        Redraw();
        if (Value != before)
        {
            _onChange?.Invoke(Value);
            ValueChanged?.Invoke(Value);
        }
    }
}
