namespace Zelkor.Debugging;

/// <summary>One tab of the console. The keyboard moves among the buttons that it draws through <see cref="Button"/>.</summary>
public class CWindow(Console console)
{
    /// <summary>Follows the texts of commands and keys that cannot be clicked.</summary>
    internal const string DevOnlySuffix = " (Dev Only)";

    private const string CommandField = "CmdInput";

    /// <summary>Seconds between two moves while a key is held.</summary>
    private const float KeyDelay = 0.1f;
    private const float LongestCount = 10;
    private const float ContentFontShare = 0.75f;

    public Vector2 ScrollPosition;
    public Vector2 ScrollPosition2;

    protected readonly Console _mainWindow = console;

    /// <summary>The selectable buttons drawn so far in this pass.</summary>
    protected int _currCount;

    /// <summary>The selectable buttons of the pass before.</summary>
    protected int _numItems;

    /// <summary>The text of the command line.</summary>
    protected string _lastCmd = "";

    /// <summary>Whether the command line has been given the keyboard. Clearing it gives it the keyboard again.</summary>
    protected bool _isFocus;

    private bool _buttonPressed;

    /// <summary>Seconds since the last move by keyboard.</summary>
    private float _counter;

    /// <summary>Which selectable button, counted from the top of the pass, the keyboard is on.</summary>
    public int SelectedItemIndex { get; set; }

    protected bool CanNavigate => _counter >= KeyDelay;

    public virtual void Start() { }

    public virtual void OnDestroy() { }

    /// <summary>It has become the current window.</summary>
    public virtual void OnEnter() { }

    public virtual void OnExit() { }

    public virtual void OnSizeChange()
    {
        _mainWindow.SetWindowSize(Screen.Height, Screen.Width);
        _mainWindow.SetShardWindowSize(Screen.Height / 2, Screen.Width);
    }

    /// <summary>The console is about to be hidden or shown.</summary>
    public virtual void OnVisable(bool hide) { }

    /// <summary>Draws the content. An override calls the base first, for the tabs.</summary>
    public virtual void OnWindow(int id)
    {
        Gui.Skin.SetFontSize((int)(_mainWindow.FontSize * ContentFontShare));
        TopMenu();
    }

    /// <summary>Comes before <see cref="OnWindow"/> in each pass.</summary>
    public virtual void OnGUI()
    {
        _numItems = _currCount;
        if (_currCount < SelectedItemIndex)
            SelectedItemIndex = _currCount - 1;
    }

    /// <summary>Draws in place of the window while the console is hidden.</summary>
    public virtual void OnHideGUI() { }

    public virtual void OnEnable() { }

    public virtual void OnDisable() { }

    public virtual void ResetInput() => _buttonPressed = false;

    /// <summary>Uses the selected button, as a confirm key does.</summary>
    public virtual void Press() => _buttonPressed |= TakeMove();

    /// <summary>Reads the keyboard, once in each frame in which the window is shown.</summary>
    public virtual void Update()
    {
        if (_counter < LongestCount)
            _counter += Clock.DeltaTime;
        var keys = Devices.Keyboard;
        _buttonPressed |= keys.WasPressed(Key.Enter) || keys.WasPressed(Key.NumpadEnter) || (keys.WasPressed(Key.Space) && !IsTyping);

        var vertical = VerticalAxis();
        if (vertical < 0)
            ItemNext();
        else if (vertical > 0)
            ItemPrev();
    }

    public virtual void WindowNext() => SwitchWindow(_mainWindow.WindowNext);

    public virtual void WindowPrev() => SwitchWindow(_mainWindow.WindowPrev);

    /// <summary>A window without pages turns to the next window.</summary>
    public virtual bool PageNext() => SwitchWindow(_mainWindow.WindowNext);

    public virtual bool PagePrev() => SwitchWindow(_mainWindow.WindowPrev);

    public virtual void ItemNext()
    {
        if (_numItems > 0 && TakeMove())
            SelectedItemIndex = SelectedItemIndex + 1 < _numItems ? SelectedItemIndex + 1 : 0;
    }

    public virtual void ItemPrev()
    {
        if (_numItems > 0 && TakeMove())
            SelectedItemIndex = (SelectedItemIndex > 0 ? SelectedItemIndex : _numItems) - 1;
    }

    /// <summary>Draws a command line, and says whether a line was entered. None of the standard windows shows theirs.</summary>
    public virtual bool CommandBar(int id)
    {
        DrawCommandField();
        if (_lastCmd == "`")
        {
            _mainWindow.IsHide = true;
            (_isFocus, _lastCmd) = (false, "");
        }
        else if (Gui.WasTyped('\n'))
        {
            if (_lastCmd.Length > 0)
            {
                Log.Info(_lastCmd);
                _lastCmd = "";
                return true;
            }
            _isFocus = false;
        }
        return false;
    }

    public void TopMenu()
    {
        _currCount = 0;
        _mainWindow.TopMenu();
    }

    /// <summary>A button that the keyboard can select and use as well.</summary>
    public bool Button(string text, GuiStyle style, float? width = null, float? height = null)
    {
        var ordinal = _currCount++;
        var isSelected = ordinal == SelectedItemIndex;
        var background = style.Normal.Background;
        if (isSelected)
            style.Normal.Background = _mainWindow.ButtonNormal.Hover.Background;
        var isClicked = Gui.Button(text, style, width, height);
        style.Normal.Background = background;

        if (isClicked)
        {
            SelectedItemIndex = ordinal;
            return true;
        }
        if (!isSelected || !_buttonPressed)
            return false;
        _buttonPressed = false;
        return true;
    }

    /// <summary>Whether a move by keyboard is due. If so, the wait for the next begins.</summary>
    protected bool TakeMove()
    {
        if (!CanNavigate)
            return false;
        _counter = 0;
        return true;
    }

    protected void DrawCommandField()
    {
        if (!_isFocus)
        {
            _isFocus = true;
            Gui.Focus(CommandField);
        }
        Gui.NameNext(CommandField);
        _lastCmd = Gui.TextField(_lastCmd);
    }

    /// <summary>Runs the command line once it holds an exclamation mark.</summary>
    protected void RunFinishedLine(CommandWindow commands)
    {
        if (!_lastCmd.Contains('!'))
            return;

        // Cleared first, or a command that fails would run again in every frame.
        var line = _lastCmd;
        (_lastCmd, _isFocus) = ("", false);
        Log.Info(line);
        commands.ExecuteCmd(line.Split(' ', '!'));
    }

    /// <summary>Draws a scrolling list of rows, each of which starts with a name in bold.</summary>
    protected void DrawNamedRows<T>(IEnumerable<T> entries, Action<T> drawRow)
    {
        var (button, label) = (_mainWindow.ButtonNormal, _mainWindow.LabelNormal);
        var tempAlignment = label.Alignment;
        (label.Alignment, button.Bold) = (Anchor.TopLeft, true);
        using var view = Gui.ScrollView(ref ScrollPosition);

        // Over a copy, since what a row runs may add or remove rows.
        foreach (var entry in entries.ToArray())
        {
            using var row = Gui.Row();
            Log.Guard(() => drawRow(entry));
            button.Normal.TextColor = label.Normal.TextColor = Color.White;
        }
        (label.Alignment, button.Bold) = (tempAlignment, false);
    }

    /// <summary>Draws the name that starts a row, and says whether it was used. That of a developer's row is grey and cannot be.</summary>
    protected bool NameButton(string name, bool devOnly, float width)
    {
        if (!devOnly)
            return Button(name, _mainWindow.ButtonNormal, width);
        _mainWindow.ButtonNormal.Normal.TextColor = _mainWindow.LabelNormal.Normal.TextColor = Color.Gray;
        Gui.Label(name, _mainWindow.ButtonNormal, width);
        return false;
    }

    private static bool IsTyping => Devices.Keyboard.TextEntryArea is not null;

    private static int VerticalAxis()
    {
        const float StickThreshold = 0.5f;
        var (keys, stick) = (Devices.Keyboard, Devices.Gamepad.LeftStick.Y);
        var up = keys.IsDown(Key.UpArrow) || (keys.IsDown(Key.W) && !IsTyping) || stick > StickThreshold;
        var down = keys.IsDown(Key.DownArrow) || (keys.IsDown(Key.S) && !IsTyping) || stick < -StickThreshold;
        return (up ? 1 : 0) - (down ? 1 : 0);
    }

    private bool SwitchWindow(Action move)
    {
        if (!TakeMove())
            return false;
        move();
        return true;
    }
}
