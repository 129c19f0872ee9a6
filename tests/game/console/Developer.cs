using Console = Zelkor.Debugging.Console;

namespace Kessra.Tests.DevConsole;

/// <summary>Switches the console on, and works it with the mouse and the keyboard.</summary>
internal sealed class Developer
{
    private readonly EngineFixture _game;
    private readonly Person _hands;

    public Developer(EngineFixture game)
    {
        (_game, _hands) = (game, new Person(game));

        // So that text is measured in the fonts that the snapshots draw it in.
        Snapshot.AttachRenderer();
        Console = Scene.Instantiate(Assets.Require<Console>(Console.Template));
        Console.Enabled = true;
        Console.Init();
        _hands.Press(Key.Quote);
        game.Step(2);
    }

    public Console Console { get; }

    public IEnumerable<string> Texts => Gui.Picture.Controls.Select(control => control.Text);

    public T Window<T>() => Console.WinMap.Values.OfType<T>().Single();

    public void Click(string text, int skip = 0) => Click(Gui.Picture.Controls.Where(control => control.Text == text).ElementAt(skip));

    /// <summary>Clicks the control that comes just before the one with this text, such as its expand button.</summary>
    public void ClickBefore(string text, int skip = 0) =>
        Click(Gui.Picture.Controls.Zip(Texts.Skip(1)).Where(pair => pair.Second == text).ElementAt(skip).First);

    /// <summary>Replaces the text of the first field after a label.</summary>
    public void Fill(string label, string text)
    {
        Click(Gui.Picture.Controls.SkipWhile(control => control.Text != label).First(control => control.Kind == GuiKind.TextField));
        _hands.PressTogether(Key.LeftCtrl, Key.A);
        Type(text);
    }

    public void Type(string text)
    {
        _hands.Type(text);
        _game.Step(2);
    }

    private void Click(GuiControl control)
    {
        _hands.PointAt(new Vector2(control.Area.Center.X, Screen.Height - control.Area.Center.Y));
        _hands.Click();
        _game.Step(2);
    }
}
