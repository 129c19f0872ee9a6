/*
 * Spawns a canvas with a HotKey and a recording button beneath it, presses the key and compares
 * the order of the pointer events that the button heard.
 */
namespace Kessra.Tests.Screens;

public sealed class HotKeyTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The setting moves the click from before the press to just ahead of the release. Three words
    /// are expected after two key presses, since the second meets a disabled canvas and must add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "click down up")]
    [InlineData(true, "down click up")]
    public void A_key_presses_its_button_across_a_change_of_class_but_not_on_a_hidden_canvas(bool onRelease, string expected)
    {
        var canvas = _game.Spawn($$"""
            { "components": [
                { "$type": "Canvas" },
                { "$type": "HotKey", "action": "Skill1", "clickWhenReleased": {{(onRelease ? "true" : "false")}} }
            ] }
            """);
        var button = new SceneObject("Button", canvas.Transform).AddComponent<Recorder>();
        var person = new Person(_game);

        // The class changes after the HotKey was made, so J works only if the HotKey follows the
        // new class's binding of Skill1.
        InputMgr.Instance.ChangeInputClass(1);
        person.Press(Key.J);
        canvas.GetComponent<Canvas>()!.Enabled = false;
        person.Press(Key.J);

        Assert.Equal(expected, string.Join(' ', button.Heard));
    }

    private sealed class Recorder : Component, IClickHandler, IPressHandler
    {
        public List<string> Heard { get; } = [];

        public void OnPointerClick(PointerEvent pointer) => Heard.Add("click");

        public void OnPointerDown(PointerEvent pointer) => Heard.Add("down");

        public void OnPointerUp(PointerEvent pointer) => Heard.Add("up");
    }
}
