namespace Zelkor.Debugging;

/// <summary>
/// The developer console: one window over the whole screen, with a tab for each <see cref="Debugging.CWindow"/>. It switches itself off
/// when it is created and never becomes its type's instance, so it does nothing until someone enables it and calls <see cref="Init"/>.
/// </summary>
public sealed partial class Console : Multiton<Console>
{
    /// <summary>The address of its template.</summary>
    public const string Template = "Console";

    /// <summary>Above 0 once the console has been unlocked on this machine.</summary>
    public const string UnlockedKey = "LC";

    public const string LogTab = "Log";
    public const string StateTab = "State";
    public const string CommandTab = "Command";
    public const string DebugKeyTab = "DebugKey";
    public const string HierarchyTab = "Hierarchy";

    private const float MaxScale = 4;

    public GuiStyle ButtonNormal = new();

    /// <summary>For the scene inspector.</summary>
    public GuiStyle ButtonLight = new();
    public GuiStyle LabelNormal = new();

    /// <summary>The folder that log dumps go into. A relative one is taken from the data folder.</summary>
    public string DumpRoot = "dumps/";

    private readonly OrderedDictionary<string, CWindow> _winMap = [];
    private CWindow? _currentWindow;
    private int _currentIndex;
    private bool _isHide = true;
    private Vector2 _scale = Vector2.One;
    private float _offsetX;
    private float _offsetY;

    /// <summary>Raised once a frame, shown or hidden.</summary>
    public event Action? OnUpdateFunc;

    /// <summary>Raised in every GUI pass, shown or hidden.</summary>
    public event Action? OnGUIFunc;

    /// <summary>The current window; none before <see cref="Init"/>.</summary>
    public CWindow? CWindow => _currentWindow;

    public IReadOnlyDictionary<string, CWindow> WinMap => _winMap;

    public bool IsHide
    {
        get => _isHide;
        set
        {
            _currentWindow?.OnVisable(value);
            _isHide = value;
        }
    }

    /// <summary>Makes the standard windows, unless there are windows already.</summary>
    public void Init()
    {
        if (_winMap.Count > 0)
            return;
        var commands = new CommandWindow(this);
        AddWindow(LogTab, new LogWindow(this, commands));
        AddWindow(StateTab, new StateWindow(this));
        AddWindow(CommandTab, commands);
        AddWindow(DebugKeyTab, new DebugKeyWindow(this, commands));
        AddWindow(HierarchyTab, new HierarchyWindow(this));
        _currentWindow = _winMap[LogTab];
        _currentWindow.OnEnter();
        ShardWindow = commands.CommandList;
    }

    /// <exception cref="ArgumentException">The name is taken.</exception>
    public void AddWindow(string name, CWindow cWindow) => _winMap.Add(name, cWindow);

    public bool ContainsWindow(string name) => _winMap.ContainsKey(name);

    public CWindow? GetWindow(string name) => _winMap.GetValueOrDefault(name);

    public void Toggle() => IsHide = !IsHide;

    public void OnConsoleButton() => Toggle();

    public void OnFourPointTouch() => Toggle();

    /// <summary>Pans the window.</summary>
    public void OnOffsetChange(Vector2 offset)
    {
        _offsetX = Math.Clamp(_offsetX + offset.X, -2 * Screen.Width, 0);
        _offsetY = Math.Clamp(_offsetY + offset.Y, 0, Screen.Height);
    }

    /// <summary>Adds to the magnification.</summary>
    public void OnScaleChange(float scale) => _scale = Vector2.Clamp(_scale + new Vector2(scale), Vector2.One, new Vector2(MaxScale));

    public void WindowNext() => LoadWindow(_currentIndex + 1 < _winMap.Count ? _currentIndex + 1 : 0);

    public void WindowPrev() => LoadWindow((_currentIndex > 0 ? _currentIndex : _winMap.Count) - 1);

    protected override void OnCreated() => Enabled = false;

    protected override void OnEnabled()
    {
        Gui.AddDrawer(Draw);
        ForEachWindow(window => window.OnEnable());
    }

    protected override void OnStarted() => ForEachWindow(window => window.Start());

    protected override void OnFrame()
    {
        if (!_isHide)
            _currentWindow?.ResetInput();
        OnUpdateFunc?.Invoke();
        if (Devices.Keyboard.WasPressed(Key.Quote))
            Toggle();
        if (!_isHide)
            _currentWindow?.Update();
    }

    protected override void OnDisabled()
    {
        Gui.RemoveDrawer(Draw);
        ForEachWindow(window => window.OnDisable());
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        ForEachWindow(window => window.OnDestroy());
    }

    protected override void OnQuit() => Scene.DestroyNow(SceneObject);

    private void LoadWindow(int index)
    {
        if (_winMap.Count == 0)
            return;
        _currentWindow?.OnExit();
        (_currentIndex, _currentWindow) = (index, _winMap.GetAt(index).Value);
        _currentWindow.OnEnter();
        _currentWindow.OnSizeChange();
    }

    private void ForEachWindow(Action<CWindow> action)
    {
        foreach (var window in _winMap.Values)
            action(window);
    }
}
