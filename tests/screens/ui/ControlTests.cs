/*
 * Builds small screens from JSON, works them through a simulated person or by direct handler
 * calls, and checks the selection, the object tree, box sizes or the sound mixer. xUnit makes a
 * new instance for each case, so each starts with its own fixture and person, and Dispose ends
 * that game. Tests that need a page go through Show, which wraps their objects in a Kit_Screen and
 * steps once; Button supplies the JSON of a kit button to put in it.
 */
namespace Kessra.Tests.UI;

/// <summary>The small components that a screen combines with the kit's controls.</summary>
public sealed class ControlTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Person _person;

    /// <summary>
    /// The person needs the fixture, and a field initializer can't refer to another instance field,
    /// so it is made here, after _game has been set.
    /// </summary>
    public ControlTests() => _person = new Person(_game);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("", "Pressed")]
    [InlineData("""{ "$type": "NavigationNone" }""", "First")]
    [InlineData("""{ "$type": "NavigationRedirect", "target": "../Other" }""", "Other")]
    public void A_click_takes_the_selection_leaves_it_or_passes_it_on(string handler, string selected)
    {
        Show($$"""
            {{Button("First", 100)}}, {{Button("Pressed", 0, handler)}}, {{Button("Other", -100)}}
            """);
        // Gives the selection a known place to start from; without it the NavigationNone case
        // could not show that the click on Pressed left the selection on First.
        _person.Click("First");

        _person.Click("Pressed");

        Assert.Equal(selected, _person.Selected);
    }

    [Theory]
    [InlineData("NavigationMoveHandler")]
    [InlineData("Selector")]
    public void A_diagonal_move_runs_the_lists_of_both_its_directions(string type)
    {
        var dial = _game.Spawn($$"""
            { "components": [{ "$type": "{{type}}",
                "onSelectLeft": [{ "target": "Left", "method": "SetActive", "argument": false }],
                "onSelectRight": [{ "target": "Right", "method": "SetActive", "argument": false }],
                "onSelectDown": [{ "target": "Down", "method": "SetActive", "argument": false }] }],
              "children": [{ "name": "Left" }, { "name": "Right" }, { "name": "Down" }] }
            """);

        // (1, -1) points right and down at once, so both of those lists must run. The second move
        // points up, for which the dial has no list, and must change nothing; Left therefore stays
        // active.
        dial.GetComponent<IMoveHandler>()!.OnMove(new MoveEvent { Direction = new Vector2(1, -1) });
        dial.GetComponent<IMoveHandler>()!.OnMove(new MoveEvent { Direction = Vector2.UnitY });

        Assert.Equal([true, false, false], dial.Transform.Children.Select(child => child.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_sideways_drag_turns_the_preview_on_from_where_it_stood()
    {
        var screen = Show("""
            { "name": "Model" },
            { "name": "Turntable", "components": [
              { "$type": "Box", "size": 400 }, { "$type": "Image", "catchesPointer": true },
              { "$type": "ObjectRotationHandler", "target": "../Model", "sensitivity": 0.5 }] }
            """);

        // Each drag goes 60 to the left, which at a sensitivity of 0.5 turns the model by 30
        // degrees; the 20 upwards adds nothing. The second drag must add to the first, giving 60:
        // starting again from zero would end at 30.
        for (var i = 0; i < 2; i++)
        {
            _person.PointAt("Turntable");
            _person.Drag(new Vector2(-60, 20));
        }

        Assert.Equal(60, screen.Transform.Find("Model")!.LocalEulerAngles.Y, 0.1f);
    }

    [Fact]
    public void A_box_drives_the_width_of_another_and_a_fitter_its_parents_size()
    {
        var screen = Show("""
            { "name": "Plate", "components": [{ "$type": "Box", "size": [10, 20] }] },
            { "name": "Row", "components": [
              { "$type": "Box" }, { "$type": "StackLayout" }, { "$type": "SizeFitter", "width": true }], "children": [
              { "name": "Label", "components": [
                { "$type": "Box" }, { "$type": "Text" }, { "$type": "NestedContentSizeFitter", "width": true, "parent": ".." },
                { "$type": "RectTransformUpdater", "contentRect": "../../Plate", "width": { "enableUpdate": true, "offset": 30 } }] }] }
            """).Transform;
        var label = screen.GetComponentInChildren<Text>()!;

        // The text changes after Show has already stepped, so the fitters have to react to a
        // change and not just to their first layout.
        label.Value = "A fairly long line";
        _game.Step();

        Assert.Equal(label.PreferredWidth, screen.Find("Row")!.GetComponent<Box>()!.Size.X, 0.5f);
        // The plate takes the label's width plus the offset of 30. Its height keeps the 20 it was
        // given, because only the width has enableUpdate.
        Assert.Equal(new Vector2(label.Box.Size.X + 30, 20), screen.Find("Plate")!.GetComponent<Box>()!.Size);
    }

    [Fact]
    public void An_entry_switches_objects_starts_music_and_tells_the_bus()
    {
        // Paths are relative to the object that holds the component, so "../Switch" is a sibling
        // of the Go button. One click has to reach all four handlers; the Crier's event then makes
        // the Ear switch itself off.
        var screen = Show($$"""
            { "name": "Old" }, { "name": "New", "active": false },
            { "name": "Switch", "components": [
              { "$type": "SetGameObj", "activateObjects": ["../New"], "deactivateObjects": ["../Old"] }] },
            { "name": "Music", "components": [{ "$type": "PlayMusic", "channel": "BGM2", "musicName": "Danger1" }] },
            { "name": "Volume", "components": [{ "$type": "FadeVolume", "channel": "BGM2", "volume": 0.25 }] },
            { "name": "Crier", "components": [{ "$type": "BroadcastEvent", "eventName": "Done" }] },
            { "name": "Ear", "components": [{
              "$type": "EventListenFunction", "eventName": "Done",
              "action": [{ "target": ".", "method": "SetActive", "argument": false }] }] },
            {{Button("Go", 0, """
                { "$type": "UIButtonEvent", "eventData": [{ "extraEventHandlers": ["../Switch", "../Music", "../Volume", "../Crier"] }] }
                """)}}
            """).Transform;

        _person.Click("Go");
        _game.Step();

        var channel = SoundMixer.Current!.FindChannel(AudioMgr.BGM2)!;
        // Lists the inactive children, so it checks both directions at once: Old and Ear must be
        // there, and New, which began inactive, must not.
        Assert.Equal(["Old", "Ear"], screen.Children.Where(child => !child.SceneObject.ActiveSelf).Select(child => child.Name));
        Assert.Equal((AudioMgr.Danger1, 0.25f), (channel.Playlist, channel.Volume));
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double ones insert a value. The
    /// components text goes inside an array, so an empty string adds nothing to what Kit_Button
    /// brings.
    /// </summary>
    private static string Button(string name, int y, string components = "") =>
        $$"""{ "$extends": "Kit_Button", "name": "{{name}}", "$with": { "pos": [0, {{y}}] }, "components": [{{components}}] }""";

    /// <summary>
    /// Takes the children as comma-separated JSON objects without the enclosing brackets. The step
    /// gives the new screen a frame before a test points at it or measures it.
    /// </summary>
    private SceneObject Show(string children)
    {
        var screen = _game.Spawn($$"""{ "$extends": "Kit_Screen", "children": [{{children}}] }""");
        _game.Step();
        return screen;
    }
}
