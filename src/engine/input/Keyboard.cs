namespace Zelkor.Engine.Input;

/// <summary>Keys by their place on a US keyboard.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt, LeftMeta, RightMeta, CapsLock,
    Backquote, Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash,
    Numpad0, Numpad1, Numpad2, Numpad3, Numpad4, Numpad5, Numpad6, Numpad7, Numpad8, Numpad9,
    NumpadEnter, NumpadPlus, NumpadMinus, NumpadMultiply, NumpadDivide, NumpadPeriod,
}

/// <summary>One step of typing: a piece of text, or a key that went down or repeats, with the modifiers held at that moment.</summary>
public readonly record struct Keystroke(Key Key, string? Text, bool Shift = false, bool Control = false);

public sealed class Keyboard : ButtonDevice<Key>
{
    private List<Keystroke> _reportedStrokes = [];
    private List<Keystroke> _strokes = [];
    private bool _reportedShift;
    private bool _reportedControl;

    /// <summary>This frame's typing in the order it happened, for text editors.</summary>
    public IReadOnlyList<Keystroke> Strokes => _strokes;

    /// <summary>The unfinished text of an input method, such as pinyin not yet turned into characters.</summary>
    public string Composition { get; set; } = "";

    /// <summary>Where on the screen text is being edited, or null. The host switches the input method on and off by it.</summary>
    public Rect? TextEntryArea { get; set; }

    public bool Shift => IsDown(Key.LeftShift) || IsDown(Key.RightShift);

    /// <summary>Control, or the command key.</summary>
    public bool Control => IsDown(Key.LeftCtrl) || IsDown(Key.RightCtrl) || IsDown(Key.LeftMeta) || IsDown(Key.RightMeta);

    /// <summary>Report a key that repeats as going down again.</summary>
    public override void Report(Key button, bool isDown)
    {
        base.Report(button, isDown);
        if (button is Key.LeftShift or Key.RightShift)
            _reportedShift = isDown;
        else if (button is Key.LeftCtrl or Key.RightCtrl or Key.LeftMeta or Key.RightMeta)
            _reportedControl = isDown;
        else if (isDown)
            _reportedStrokes.Add(new Keystroke(button, null, _reportedShift, _reportedControl));
    }

    public void ReportText(string text)
    {
        Composition = "";
        _reportedStrokes.Add(new Keystroke(Key.None, text));
    }

    internal override void BeginFrame()
    {
        base.BeginFrame();
        (_strokes, _reportedStrokes) = (_reportedStrokes, _strokes);
        _reportedStrokes.Clear();
    }
}
