/*
 * Tests how a button's gestures and numbered entries turn into events, and where those events
 * arrive. Show spawns a screen whose ListeningModule records what reaches it, directly through
 * ReceiveEvent or over the bus through HandleEvent, in one shared list. The tests then act through
 * a simulated person or call the components themselves, and compare that list. xUnit builds a new
 * instance for each case, so the game and person are not shared between cases.
 */
namespace Kessra.Tests.UI;

public sealed class UIEventTests : IDisposable
{
    /// <summary>
    /// An entry's position decides which gesture sends it: click is 0 and deselect is 8, so
    /// reordering these breaks the expected strings.
    /// </summary>
    private const string EveryGesture = """
        [{ "eventName": "click" }, { "eventName": "enter" }, { "eventName": "exit" }, { "eventName": "long" }, { "eventName": "up" },
         { "eventName": "down" }, { "eventName": "hold" }, { "eventName": "select" }, { "eventName": "deselect" }]
        """;

    private readonly GameFixture _game = new();
    private readonly Person _person;

    public UIEventTests() => _person = new Person(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With holdTime 0.7 and holdInterval 0.5, holds fall at 0.7 and 1.2 seconds: 0.5 gives none,
    /// 0.9 one and 1.3 two. A disabled button still sends down and up.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, "enter down up click exit")]
    [InlineData(true, 0.9f, "enter down hold up click exit")]
    [InlineData(true, 1.3f, "enter down hold long hold up click exit")]
    [InlineData(false, 0, "down up")]
    public void A_button_sends_its_gestures_in_order(bool interactable, float heldSeconds, string expected)
    {
        var screen = Show(EveryGesture);
        _person.Find<Button>("Button").Interactable = interactable;
        _game.Step();
        // Drops whatever was sent during spawning and the change of Interactable, so the list
        // starts with the pointer's arrival.
        screen.Heard.Clear();

        _person.PointAt("Button");
        _person.Click(heldSeconds);
        _person.PointAt(Vector2.Zero);
        // Two idle seconds would expose a hold that went on repeating after the release.
        _game.Advance(2);

        Assert.Equal(expected, string.Join(' ', screen.Heard));
    }

    [Fact]
    public void Entries_run_their_actions_and_reach_the_screen_at_once_and_the_bus_a_frame_later()
    {
        var screen = Show("""
            [{ "eventName": "Go" }, { "extraEventHandlers": ["."] }, { "eventName": "Shout", "receiverType": "Broadcast" },
             { "eventName": "Lost", "receiverType": "Custom" }]
            """);
        EventMgr.Get(screen, "Go");
        EventMgr.Get(screen, "Shout");
        var button = _person.Find<UIButtonEvent>("Button");

        // Indices -1 and 4 lie outside the four entries and must do nothing. Index 1 has no name
        // but runs SetColor, which takes its setting 1, red.
        foreach (var index in new[] { -1, 0, 1, 2, 3, 4 })
            button.SendEvent(index);
        Assert.Equal(["Go"], screen.Heard);
        Assert.Equal(Color.Red, button.GetComponent<Image>()!.Color);

        // The bus delivers on the next frame. Shout goes nowhere but the bus, so its receiver is
        // not the screen, and Lost has no receiver and is not heard.
        _game.Step();
        Assert.Equal(["Go", "Go from 5 to Screen", "Shout from 5 to "], screen.Heard);
    }

    [Fact]
    public void A_navigation_point_clicks_only_an_active_cancel_button()
    {
        var screen = Show("""[{ "eventName": "Back" }]""");
        var point = screen.GetComponent<NavigationPoint>()!;

        point.Cancel();
        // The second Cancel meets an inactive button, so Back stays at one.
        _person.Find<Button>("Button").SceneObject.SetActive(false);
        point.Cancel();

        Assert.Equal(["Back"], screen.Heard);
    }

    private ListeningModule Show(string entries) => _game.Spawn($$"""
        { "$extends": "Kit_Screen", "name": "Screen",
          "components": [{ "$type": "ListeningModule", "$replaces": "UIModule" }, { "$type": "NavigationPoint", "cancelButton": "Button" }],
          "children": [{ "$extends": "Kit_Button", "name": "Button", "$with": { "id": 5 }, "components": [
            { "$type": "UIButtonEvent", "broadcastUIEvent": true, "holdTime": 0.7, "holdInterval": 0.5, "eventData": {{entries}} },
            { "$type": "SetColor", "colorSettings": [null, { "graphic": ".", "color": "#ff0000" }] }] }] }
        """).GetComponent<ListeningModule>()!;

    private sealed class ListeningModule : UIModule, IEventListener
    {
        public List<string> Heard { get; } = [];

        public override void ReceiveEvent(string evtName, UIEventHandler from, UIEventParameters? data) => Heard.Add(evtName);

        public bool HandleEvent(Zelkor.EventSystem.EventData evt)
        {
            Heard.Add($"{evt.EventName} from {evt.GetData<int>(1)} to {(evt.GetData(2) == (object)this ? "Screen" : "")}");
            return true;
        }
    }
}
