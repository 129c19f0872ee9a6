/*
 * Tests longer UI animations: sequences that start tweens step by step along a curve, and cut
 * scenes made of tracks. The Slider object is the common target, and its position shows how far
 * its tween has come. The tests advance the game to chosen moments and check positions,
 * visibility, finish counts or the events heard by Ear.
 */
namespace Kessra.Tests.UI;

public sealed class SequenceTests
{
    /// <summary>
    /// Moves 100 units in one second, so the position in units reads as hundredths of a second
    /// played.
    /// </summary>
    private const string Slider = """
        { "name": "Slider", "components": [{ "$type": "UITweener", "eventList": [
          { "eventName": "Slide", "duration": 1, "players": [{ "tweenConfig": { "$type": "TweenPosition", "endPos": [100, 0] } }] }
        ] }] }
        """;

    /// <summary>
    /// Each curve key is a time and a step number. Step 0 starts the slide at 0 s, step 5 at 0.2 s
    /// does not exist and is passed over, step 1 stops the slide at 0.5 s and step 2 hides the
    /// slider at 1.2 s.
    /// </summary>
    [Fact]
    public void Steps_start_at_their_keys_and_the_sequence_finishes_with_the_last()
    {
        using var game = new GameFixture();
        var root = game.Spawn($$"""
            { "children": [{{Slider}}], "components": [
              { "$type": "SetActive", "active": false },
              { "$type": "UITweenerSequence", "playOnAwake": true, "stepCurve": [[0, 0], [0.2, 5], [0.5, 1], [1.2, 2]], "tweenerSeries": [
                [{ "tweener": "Slider", "eventName": "Slide" }],
                [{ "tweener": "Slider", "eventName": "Slide", "type": "Stop" }],
                [{ "tweener": "Slider", "type": "Hide" }]
              ] }
            ] }
            """);
        var slider = root.Transform.GetChild(0);

        game.Advance(1.1f);
        // Stopped at 0.5 s, the slider still stands near 50 at 1.1 s.
        Assert.Equal(50, slider.LocalPosition.X, 4f);
        Assert.True(slider.SceneObject.ActiveInHierarchy);

        game.Advance(0.15f);
        // At 1.25 s the last step has run, and the end of the sequence has set off SetActive on
        // the root.
        Assert.Equal((false, false), (slider.SceneObject.ActiveSelf, root.ActiveSelf));
    }

    [Fact]
    public void Starting_a_sequence_finishes_its_rivals()
    {
        using var game = new GameFixture();
        var sequences = game.Spawn("""
            { "components": [
              { "$type": "UITweenerSequence", "playOnAwake": true, "loop": true, "stepCurve": [[1, 0]] },
              { "$type": "UITweenerSequence", "stoppedSequences": ["."] }
            ] }
            """).GetComponents<UITweenerSequence>();
        var finishes = 0;
        sequences[0].OnFinished += () => finishes++;
        // Several rounds of the loop pass here and must not count as finishes.
        game.Advance(3);

        sequences[1].Play();
        // The rival has already stopped, so playing again must not finish it a second time.
        sequences[1].Play();

        Assert.Equal((1, false), (finishes, sequences[0].IsPlaying));
    }

    /// <summary>
    /// The Slide clip stretches a one-second tween over 2 s from second 1, so at 2 s it is halfway,
    /// at 50. The track bound to the root finds no tweener there and does nothing. Direct goes
    /// straight to the bound object with its duration, while Everybody has no binding and travels
    /// over the bus.
    /// </summary>
    [Fact]
    public void A_bound_cut_scene_shows_plays_its_tracks_and_hides_again()
    {
        using var game = new GameFixture();
        var scene = game.Spawn($$"""
            { "children": [{{Slider}}], "components": [
              { "$type": "Ear" },
              { "$type": "SequencerPlayer", "tracks": [
                { "$type": "TweenTrack", "binding": "Slider", "clips": [{ "eventName": "Slide", "start": 1, "duration": 2 }] },
                { "$type": "TweenTrack", "binding": ".", "clips": [{ "eventName": "Slide", "duration": 1 }] },
                { "$type": "EventTrack", "binding": ".", "clips": [{ "eventName": "Direct", "duration": 1.5 }] },
                { "$type": "EventTrack", "clips": [{ "eventName": "Everybody", "start": 0.505 }] }
              ] },
              { "$type": "UISequencerPlayer", "id": "Cut", "hiddenByDefault": true, "director": "." }
            ] }
            """);
        var (slider, ear) = (scene.Transform.GetChild(0), scene.GetComponent<Ear>()!);
        EventMgr.Get(ear, "Everybody");
        game.Step();

        UIMgr.Instance.BindUI("Cut", null);
        game.Advance(2);
        Assert.Equal(50, slider.LocalPosition.X, 1f);
        Assert.Equal([("Direct", 1.5f), ("Everybody", 0)], ear.Heard);

        // The longest clip ends at 1 + 2 = 3 s; at 3.1 s the scene has hidden itself.
        game.Advance(1.1f);
        Assert.Equal((100, false), (slider.LocalPosition.X, scene.ActiveSelf));

        UIMgr.Instance.BindUI("Cut", null);
        game.Advance(1);
        // Binding again during play starts from the beginning: 2.5 s later the scene is still
        // shown, though 3.5 s have passed since the earlier call. Three runs of two events make 6.
        UIMgr.Instance.BindUI("Cut", null);
        game.Advance(2.5f);
        Assert.Equal((6, true), (ear.Heard.Count, scene.ActiveSelf));
    }

    private sealed class Ear : Component, IEventListener
    {
        public List<(string, float)> Heard { get; } = [];

        public bool HandleEvent(EventData evt)
        {
            Heard.Add((evt.EventName, evt.GetData<float>(0)));
            return true;
        }
    }
}
