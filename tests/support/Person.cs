namespace Kessra.Testing;

/// <summary>
/// Uses the screens as a player does, through the devices alone. A thing is named by the text that it shows, by the key of that text,
/// or by the end of its path ("Close", "Options/Window/Close"); of several, the frontmost is meant.
/// </summary>
public sealed partial class Person(EngineFixture game)
{
    private const float Patience = 5;

    private readonly CanvasWalker _walker = new();

    /// <summary>The texts on the screen, back to front, including those behind a dialog.</summary>
    public List<string> Texts => [.. Shown().Select(shown => shown.Graphic).OfType<Text>().Select(Read).Where(text => text.Length > 0)];

    /// <summary>The name of the selected object.</summary>
    public string? Selected => Selection.Current?.Name;

    public bool Sees(string thing) => TryFind(thing) is not null;

    /// <summary>Waits until the thing is shown.</summary>
    public SceneObject WaitFor(string thing, float seconds = Patience)
    {
        for (var deadline = Clock.PreciseRealTime + seconds; ; game.Step())
        {
            if (TryFind(thing) is { } found)
                return found;
            if (Clock.PreciseRealTime > deadline)
                Assert.Fail($"\"{thing}\" is not on the screen, which shows: {string.Join(" | ", Texts)}");
        }
    }

    public void WaitUntilGone(string thing, float seconds = Patience) =>
        game.StepUntil(() => !Sees(thing), seconds, $"\"{thing}\" is gone");

    /// <summary>The component on a shown thing, or on the nearest object above it that has one.</summary>
    public T Find<T>(string thing) where T : class =>
        WaitFor(thing).GetComponentInParent<T>() ?? throw new InvalidOperationException($"\"{thing}\" is no {typeof(T).Name}.");

    /// <summary>What a thing, or the first text in it, says.</summary>
    public string Read(string thing) => Read(WaitFor(thing).GetComponentInChildren<Text>()!);

    /// <summary>Moves the mouse to a place on a thing, given as a share of its rectangle; by default to its middle.</summary>
    public void PointAt(string thing, float x = 0.5f, float y = 0.5f)
    {
        var target = WaitFor(thing);
        var rect = Box.Of(target).WorldRect;
        PointAt(rect.Min + rect.Size * new Vector2(x, y));
    }

    public void PointAt(Vector2 screenPoint)
    {
        Devices.Mouse.ReportPosition(screenPoint);
        game.Step();
    }

    /// <summary>Clicks a thing, and fails when the click would land on something else.</summary>
    public void Click(string thing, float x = 0.5f, float y = 0.5f)
    {
        var target = WaitFor(thing);
        var control = (target.GetComponentInParent<Selectable>()?.SceneObject ?? target).Transform;
        game.StepUntil(() => IsPointedAt(), Patience, $"\"{thing}\" can be reached by the pointer");
        Click();

        bool IsPointedAt()
        {
            PointAt(thing, x, y);
            return _walker.GraphicAt(Devices.Mouse.Position)?.Transform.IsChildOf(control) ?? false;
        }
    }

    /// <summary>Clicks where the mouse is, holding the button for a while if asked to.</summary>
    public void Click(float holdSeconds = 0)
    {
        SetButton(isDown: true);
        game.Advance(holdSeconds);
        SetButton(isDown: false);
    }

    /// <summary>Presses where the mouse is, moves it in even steps of a frame each, and lets go.</summary>
    public void Drag(Vector2 by, int frames = 10)
    {
        SetButton(isDown: true);
        for (var i = 0; i < frames; i++)
            PointAt(Devices.Mouse.Position + by / frames);
        SetButton(isDown: false);
    }

    /// <summary>Turns the wheel; negative notches scroll down.</summary>
    public void Scroll(float notches)
    {
        Devices.Mouse.ReportScroll(new Vector2(0, notches));
        game.Step();
    }

    public void Tap(string thing)
    {
        var point = Box.Of(WaitFor(thing)).WorldRect.Center;
        Devices.Touchscreen.Report(0, point, isDown: true);
        Devices.Touchscreen.Report(0, point, isDown: false);
        game.Step(2);
    }

    /// <summary>Clicks a field and types over what it holds.</summary>
    public void Fill(string field, string text)
    {
        Click(field);
        PressTogether(Key.LeftCtrl, Key.A);
        Press(Key.Backspace);
        Type(text);
    }

    /// <summary>Opens a dropdown and clicks an option that is in view.</summary>
    public void Choose(string dropdown, string option)
    {
        Click(dropdown);
        Click(option);
    }

    public void Type(string text)
    {
        Devices.Keyboard.ReportText(text);
        game.Step();
    }

    /// <summary>Presses and releases each key in turn.</summary>
    public void Press(params Key[] keys) => Array.ForEach(keys, key => PressTogether(key));

    public void Press(params PadButton[] buttons) => Array.ForEach(buttons, button => Push(Devices.Gamepad, [button]));

    /// <summary>Presses the keys in order, then releases them all.</summary>
    public void PressTogether(params Key[] keys) => Push(Devices.Keyboard, keys);

    private static string Read(Text text) => text.Rich ? RichText.Strip(text.Value) : text.Value;

    private void Push<T>(ButtonDevice<T> device, T[] buttons) where T : struct, Enum
    {
        foreach (var isDown in new[] { true, false })
        {
            Array.ForEach(buttons, button => device.Report(button, isDown));
            game.Step();
        }
    }

    private void SetButton(bool isDown)
    {
        Devices.Mouse.Report(MouseButton.Left, isDown);
        game.Step();
    }

    private List<ShownGraphic> Shown() =>
        _walker.Collect().FindAll(shown => shown.Alpha > 0 && shown.ScreenRect is { Width: > 0, Height: > 0 }
            && (shown.CatchesPointer || shown.Graphic.ShownColor.A > 0));

    private SceneObject? TryFind(string thing)
    {
        foreach (var graphic in Enumerable.Reverse(Shown()).Select(shown => shown.Graphic))
        {
            if (graphic is Text text && (Read(text) == thing || text.GetComponent<UILocalizationText>()?.Key == thing))
                return graphic.SceneObject;
            for (var part = graphic.Transform; part is not null; part = part.Parent)
            {
                if (part.Name == thing || part.Path.EndsWith($"/{thing}", StringComparison.Ordinal))
                    return part.SceneObject;
            }
        }
        return null;
    }
}
