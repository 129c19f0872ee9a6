namespace Zelkor.Engine.Widgets;

/// <summary>The characters that a field takes.</summary>
public enum InputFilter
{
    Any,
    Digits,

    /// <summary>The letters A to Z and the digits.</summary>
    Alphanumeric,
}

/// <summary>A line of text that the player edits while it is selected.</summary>
public sealed partial class InputField : Selectable, IDragHandler, ISubmitHandler
{
    private static InputField? s_typing;

    /// <summary>The greatest length in UTF-16 units; 0 for none.</summary>
    [Serialized] private int _characterLimit;
    [Serialized] private InputFilter _filter;

    /// <summary>
    /// A paste that the filter or the limit would change is refused, and the text stays as it was: for keys and codes, where a
    /// dropped character makes another one.
    /// </summary>
    [Serialized] private bool _pastesWhole;

    /// <summary>Given the text after each change.</summary>
    [Serialized] private ActionList? _onChange;

    /// <summary>Given the text when the player presses Enter or leaves the field.</summary>
    [Serialized] private ActionList? _onEndEdit;

    /// <summary>Runs when the player presses Enter, after the end of editing.</summary>
    [Serialized] private ActionList? _onSubmit;

    private readonly LineEditor _editor = new();

    public event Action<string>? ValueChanged;

    public event Action<string>? EditEnded;

    public int CharacterLimit => _characterLimit;

    /// <summary>Whether some field has the keyboard, so that letters are text and not commands.</summary>
    public static bool IsTyping => s_typing != null;

    /// <summary>The text. What code sets passes through the same filter and limit as what is typed.</summary>
    public string Value
    {
        get => _editor.Text;
        set
        {
            var before = Value;
            _editor.Reset("");
            Insert(value ?? "");
            AfterEdit(before);
        }
    }

    protected override bool ShowsSelection => IsSelected;

    protected override bool SelectsOnPress => true;

    public override void OnSelect(WidgetEvent e)
    {
        s_typing = this;
        _editor.SelectAll();
        Redraw();
    }

    public override void OnDeselect(WidgetEvent e)
    {
        StopTyping();
        EndEdit();
    }

    public void OnSubmit(WidgetEvent e)
    {
        ReadStrokes();
        EndEdit();
        _onSubmit?.Invoke();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        _editor.MoveTo(IndexAt(pointer.Position), select: Devices.Keyboard.Shift);
        if (pointer.ClickCount > 1)
        {
            _editor.SelectAll();
        }

        Redraw();
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer)
    {
        _editor.MoveTo(IndexAt(pointer.Position), select: true);
        Redraw();
    }

    public void OnEndDrag(PointerEvent pointer)
    {
    }

    protected override void OnCreated() => Redraw();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (IsSelected)
        {
            // Disabled, the field would not hear of losing the selection.
            StopTyping();
            Selection.Current = null;
        }
    }

    protected override void OnFrame()
    {
        if (s_typing == this)
        {
            Devices.Keyboard.TextEntryArea = Box.WorldRect;
            ReadStrokes();
            FollowCompositionAndBlink();
        }
    }

    [ResetsStatics]
    private static void ResetStatics() => s_typing = null;

    private void StopTyping()
    {
        if (s_typing == this)
        {
            s_typing = null;
            Devices.Keyboard.TextEntryArea = null;
            Devices.Keyboard.Composition = _composition = "";
            Redraw();
        }
    }

    private void EndEdit()
    {
        _onEndEdit?.Invoke(Value);
        EditEnded?.Invoke(Value);
    }
}
