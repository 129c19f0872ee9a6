namespace Zelkor.Engine.Widgets;

// Shows the text with its caret and selection, scrolled so that the caret is in view.
public sealed partial class InputField
{
    private const char PasswordMark = '•';
    private const float BlinkSeconds = 0.53f;

    /// <summary>Left-aligned, never shrinking and not rich; its parent is the window through which it is seen.</summary>
    [Serialized] private Text _label = null!;

    /// <summary>Active while the field is empty.</summary>
    [Serialized] private SceneObject? _placeholder;

    /// <summary>A child of the label, anchored to its left edge.</summary>
    [Serialized] private Graphic? _caret;

    /// <summary>A child of the label, anchored to its left edge.</summary>
    [Serialized] private Graphic? _highlight;
    [Serialized] private bool _password;

    private string _composition = "";
    private double _blinkStart;

    /// <summary>Shows dots in place of the characters, and refuses to copy them.</summary>
    public bool IsPassword
    {
        get => _password;
        set
        {
            _password = value;
            Redraw();
        }
    }

    private void FollowCompositionAndBlink()
    {
        if (_composition != Devices.Keyboard.Composition)
        {
            _composition = Devices.Keyboard.Composition;
            Redraw();
        }

        _caret?.Enabled = (int)((Clock.PreciseRealTime - _blinkStart) / BlinkSeconds) % 2 == 0;
    }

    private void Redraw()
    {
        var shown = Value.Insert(_editor.Caret, _composition);
        _label.Value = _password ? new string(PasswordMark, shown.Length) : shown;
        _placeholder?.SetActive(shown.Length == 0);
        _blinkStart = Clock.PreciseRealTime;

        // Unfinished text of an input method is marked like a selection.
        var typing = s_typing == this;
        var caret = OffsetOf(_editor.Caret + _composition.Length);
        var mark = OffsetOf(_composition.Length > 0 ? _editor.Caret : _editor.Mark);
        _caret?.Enabled = typing;
        _caret?.Box.AnchoredPosition = _caret.Box.AnchoredPosition with { X = caret };
        _highlight?.Enabled = typing && caret != mark;
        _highlight?.Box.SetOffsets(
            _highlight.Box.OffsetMin with { X = Math.Min(caret, mark) }, _highlight.Box.OffsetMax with { X = Math.Max(caret, mark) });
        ScrollTo(typing ? caret : 0);
    }

    private void ScrollTo(float offset)
    {
        var width = _label.Box.Size.X;
        var scroll = Math.Clamp(-_label.Box.AnchoredPosition.X, offset - Math.Max(0, width), offset);
        scroll = Math.Clamp(scroll, 0, Math.Max(0, OffsetOf(_label.Value.Length) - width));
        _label.Box.AnchoredPosition = _label.Box.AnchoredPosition with { X = -scroll };
    }

    /// <summary>From the start of the shown text to the place before one of its UTF-16 units.</summary>
    private float OffsetOf(int index)
    {
        var offset = 0f;
        foreach (var glyph in _label.Placed.Glyphs)
        {
            if (index <= 0)
            {
                break;
            }

            offset += glyph.Advance;
            index -= glyph.CodePoint > char.MaxValue ? 2 : 1;
        }

        return offset;
    }

    private int IndexAt(Vector2 screenPoint)
    {
        var offset = _label.Box.ToLocal(screenPoint).X - _label.Box.Rect.X;
        return Enumerable.Range(0, Value.Length + 1)
            .Where(index => index == Value.Length || !char.IsLowSurrogate(Value[index]))
            .MinBy(index => Math.Abs(OffsetOf(index) - offset));
    }
}
