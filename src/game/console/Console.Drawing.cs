/*
 * Lays out and draws the console in immediate mode. Draw runs the outside hook and the toggle key
 * first, then hands over to the current window, which draws either its hidden form or its content
 * inside the frame. That content calls back into TopMenu for the tabs. Sizes are worked out only
 * when the screen's width or the font scale changes, and are kept in static rectangles that
 * windows adjust through the setters.
 */
namespace Zelkor.Debugging;

// The frame around the current window: its size, its fonts and the row of tabs.
public sealed partial class Console
{
    private const string Title = "Console";
    private const int MainWindowID = 100;
    private const int ShardWindowID = 50;
    private const float ReferenceWidth = 1920;
    private const int FontSizesAcross = 107;

    private readonly float _fontSacle = 1;
    /// <summary>
    /// This and the last width start at zero, so the first visible pass calls Resize.
    /// </summary>
    private float _lastFontSacle;
    private int _lastWidth;

    public static Rect WindowRect { get; private set; }

    /// <summary>The place of the secondary window, which lists suggestions for the command line.</summary>
    public static Rect ShardWindowRect { get; private set; }

    /// <summary>The screen's width as a share of 1920 pixels.</summary>
    public float Ratio { get; private set; }

    public int FontSize { get; private set; }

    public bool ShowShardWindow { get; set; }

    /// <summary>Draws the content of the secondary window.</summary>
    public Action<int>? ShardWindow { get; set; }

    /// <summary>
    /// Height comes before width, and swapped arguments would still compile. The position is kept.
    /// </summary>
    public void SetWindowSize(float height, float width) => WindowRect = WindowRect with { Height = height, Width = width };

    public void SetWindowHeight(float height) => WindowRect = WindowRect with { Height = height };

    public void SetWindowWidth(float width) => WindowRect = WindowRect with { Width = width };

    public void SetWindowPostion(Vector2 position) => WindowRect = new Rect(position, WindowRect.Size);

    public void SetShardWindowSize(float height, float width) => ShardWindowRect = ShardWindowRect with { Height = height, Width = width };

    public void SetShardWindowHeight(float height) => ShardWindowRect = ShardWindowRect with { Height = height };

    public void SetShardWindowWidth(float width) => ShardWindowRect = ShardWindowRect with { Width = width };

    public void SetShardWindowPostion(Vector2 position) => ShardWindowRect = new Rect(position, ShardWindowRect.Size);

    /// <summary>Draws the row of tabs.</summary>
    public void TopMenu()
    {
        // No control has this name, so whichever field has the keyboard loses it.
        if (Gui.WasStruck(Key.Escape))
            Gui.Focus(LogTab);

        using var row = Gui.Row();
        for (var i = 0; i < _winMap.Count; i++)
        {
            var (name, window) = _winMap.GetAt(i);
            if (window == _currentWindow)
                DrawCurrentTab(name);
            else if (Gui.Button(name))
                LoadWindow(i);
        }
    }

    private void DrawCurrentTab(string name)
    {
        // The skin's button style is shared, so it is put back after the label; otherwise the tabs
        // that follow would look current too.
        var style = Gui.Skin.Button;
        var (background, bold) = (style.Normal.Background, style.Bold);
        (style.Normal.Background, style.Bold) = (style.On.Background, true);
        // A label, so the current tab cannot be clicked. Its width is an equal share: 480 of 1920
        // with four tabs.
        Gui.Label(name, style, WindowRect.Width / _winMap.Count);
        (style.Normal.Background, style.Bold) = (background, bold);
    }

    private void Draw()
    {
        OnGUIFunc?.Invoke();
        // Handled before the hidden test below, so a change made by Toggle counts in this same
        // pass.
        if (Gui.WasTyped('`') && !Devices.Keyboard.WasPressed(Key.Quote))
            Toggle();
        if (_currentWindow is not { } window)
            return;
        if (_isHide)
        {
            window.OnHideGUI();
            return;
        }

        // Must precede the window's content: it saves the button count of the last pass, which
        // TopMenu then sets to zero.
        window.OnGUI();
        if (Screen.Width != _lastWidth || _fontSacle != _lastFontSacle)
            Resize(window);
        Gui.Skin.SetFontSize(FontSize);
        // Resize leaves the position alone, so it is renewed from the offsets in each pass.
        SetWindowPostion(new Vector2(_offsetX, -_offsetY));
        Gui.Scale(_scale, new Vector2(-_offsetX, _offsetY));
        Gui.NameNext(Title);
        Gui.Window(MainWindowID, WindowRect, window.OnWindow, Title);
        if (ShowShardWindow && ShardWindow is not null)
        {
            Gui.Window(ShardWindowID, ShardWindowRect, ShardWindow, "");
            Gui.SendBehind(ShardWindowID);
        }
        // Keeps the console's font size from carrying over to what is drawn next with this skin.
        Gui.Skin.SetFontSize(0);
    }

    private void Resize(CWindow window)
    {
        Ratio = Screen.Width / ReferenceWidth;
        // The inner division is between integers: 1920 / 107 gives 17, and only then is the scale
        // applied.
        FontSize = (int)(_fontSacle * (Screen.Width / FontSizesAcross));
        LabelNormal.FontSize = ButtonLight.FontSize = ButtonNormal.FontSize = FontSize;
        var side = (int)(Ratio * 5);
        Gui.Skin.Window.Padding = new Edges(side, FontSize, side, 0);
        Gui.Skin.Window.ContentOffset.Y = -FontSize;
        (_lastWidth, _lastFontSacle) = (Screen.Width, _fontSacle);
        // Comes last, so that an override can already use the new Ratio and FontSize.
        window.OnSizeChange();
    }

    [ResetsStatics]
    private static void ResetStatics() => WindowRect = ShardWindowRect = default;
}
