/*
 * Drives a PracticeModeManager without playing: Begin spawns one with a chosen set of lessons and
 * a small screen of named parts, and Report then says which conditions hold. The manager answers
 * by changing the label, the arrow, the door and the stored training stage, which the tests read
 * back. Begin has to come first, since it sets the root under which Part and Shown look.
 */
using Newtonsoft.Json.Linq;

namespace Kessra.Tests.Match;

/// <summary>The rules of hints and quests, on a manager whose conditions are reported by hand.</summary>
public sealed class GuidanceTests : IDisposable
{
    /// <summary>
    /// A larger priority wins, and on a tie the hint already shown stays. The entry d shows no text
    /// of its own, for all its priority: while it holds, it takes away the hint of b.
    /// </summary>
    private const string Hints = """
        "conditionList": [
          { "conditionName": "a", "priority": 1, "text": "A" },
          { "conditionName": "b", "priority": 1, "text": "B" },
          { "conditionName": "c", "priority": 0, "text": "C" },
          { "conditionName": "d", "priority": 9, "text": "D", "clearConditions": ["b"] }
        ]
        """;

    /// <summary>
    /// The quests come one after the other. The first ends when both its objectives have met their
    /// end condition, started or not; the second has no end condition and runs out after a second;
    /// the third has no text and raises the end of the training.
    /// </summary>
    private const string Quests = """
        "conditionList": [{ "conditionName": "d", "text": "Hint" }],
        "questSettings": [
          {
            "objectives": [
              { "startConditionName": "a", "endConditionName": "b", "text": "First", "priority": 1, "questPosition": "Goal" },
              { "startConditionName": "e", "endConditionName": "c", "text": "Lesser" }
            ],
            "collisionSetting": { "disabledObjects": ["Door"] }
          },
          {
            "objectives": [{ "startConditionName": "b", "text": "Second" }],
            "timeOut": 1,
            "collisionSetting": { "enabledObjects": ["Door"] }
          },
          {
            "objectives": [{ "endConditionName": "a" }],
            "questEndAction": { "$type": "DataAssetExecuteEvent", "gameEvent": "TrainingEnd" }
          }
        ]
        """;

    private readonly StageFixture _game = new();
    private SceneObject _root = null!;

    /// <summary>
    /// A label without a key counts as showing nothing, so the tests can compare with an empty
    /// string.
    /// </summary>
    private string Shown => Part("Hint").GetComponent<UILocalizationText>()!.Key ?? "";

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With "+a +e +b" the first objective is over and the lesser one still open, so its text takes
    /// over. With "+c +a +b" both are over, and as b holds already the second quest starts at once.
    /// An open objective also comes before the plain hint of d.
    /// </summary>
    [Theory]
    [InlineData(Hints, "+b +a", "B")]
    [InlineData(Hints, "+a +b -a", "B")]
    [InlineData(Hints, "+a +b -a -b", "")]
    [InlineData(Hints, "+c +b -b", "C")]
    [InlineData(Hints, "+b +c +e", "B")]
    [InlineData(Hints, "+b +d", "")]
    [InlineData(Hints, "+a +d", "A")]
    [InlineData(Quests, "+d", "Hint")]
    [InlineData(Quests, "+a +d +e", "First")]
    [InlineData(Quests, "+a +e +b", "Lesser")]
    [InlineData(Quests, "+c +a +b", "Second")]
    public void The_screen_says_what_matters_most(string lessons, string reports, string shown)
    {
        Begin(lessons);

        Report(reports);

        Assert.Equal(shown, Shown);
    }

    [Fact]
    public void The_arrow_points_at_a_goal_that_is_not_too_near()
    {
        Begin(Quests);
        var arrow = Part("Arrow");
        Assert.False(arrow.ActiveSelf);

        Report("+a");
        _game.Step();
        Assert.True(arrow.ActiveSelf);
        // The goal is straight above the player, so the arrow's own right-hand direction must have
        // turned to point up.
        Assert.Equal(1, Vector3.Transform(Vector3.UnitX, arrow.Transform.Rotation).Y, 0.01f);

        // From here the goal at height 5 is 1.5 away, less than the minDisplayRange of 2.
        _game.Local.Teleport(new Vector3(0, 3.5f, 0), Quaternion.Identity);
        _game.Step();
        Assert.False(arrow.ActiveSelf);
    }

    /// <summary>
    /// The manager teaches stage 1. A stored 1 is due and becomes 2, a stored 2 is already past it
    /// and stays, and a player with nothing stored still has nothing afterwards.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void A_quest_can_time_out_and_the_last_advances_only_the_stage_that_is_due(int? stored, int? expected)
    {
        if (stored is { } stage)
            PlayPrefs.Trained = stage;
        Begin(Quests);
        // Neither a nor e has been reported, so both objectives of the first quest end without
        // having started. That keeps a free to end the third quest later.
        Report("+c +b");
        Assert.Equal(("Second", false), (Shown, Part("Door").ActiveSelf));

        _game.Advance(1.1f);
        Assert.Equal(("", false), (Shown, Part("Door").ActiveSelf));
        Report("+a");

        Assert.Equal(stored == 1, Part("Tip").ActiveSelf);
        // The stage is read after this event, so whatever the manager stores in answer to it
        // counts too.
        EventHandler.ExecuteEvent(GameEvents.WorldStateChanged, false);
        // Asking for the key first tells a stage that was never stored from any value that reading
        // it might give.
        Assert.Equal(expected, Preferences.HasKey(PlayPrefs.TrainedKey) ? PlayPrefs.Trained : null);
    }

    private SceneObject Part(string name) => _root.Transform.Find(name)!.SceneObject;

    private void Begin(string lessons)
    {
        // The player's updater must know the names a to e, as a report reaches the manager through
        // these conditions.
        var conditions = new JArray("abcde".Select(name => new JObject { ["conditionName"] = name.ToString() }));
        _root = _game.Spawn($$"""
            {
              "components": [{
                "$type": "PracticeModeManager", "trainingStage": 1, {{lessons}},
                "playerStateUpdater": { "conditions": {{conditions}} },
                "text": "Hint", "firstTrainingTip": "Tip", "image": "Picture", "imageRoot": "Picture",
                "arrow": { "arrowRoot": "Arrow", "minDisplayRange": 2 }
              }],
              "children": [
                { "$extends": "Kit_Label", "name": "Hint" }, { "$extends": "Kit_Label", "name": "Tip" },
                { "$extends": "Kit_Image", "name": "Picture" },
                { "name": "Arrow" }, { "name": "Door" }, { "name": "Goal", "position": [0, 5] }
              ]
            }
            """);
        _game.Step();
        _game.Local.Teleport(Vector3.Zero, Quaternion.Identity);
        _game.Stage.SetObservedPlayer(_game.Local);
        // Comes last, so that the lessons begin with a known player at a known distance from the
        // goal.
        EventHandler.ExecuteEvent(GameEvents.KessraCountDownEnd);
    }

    /// <summary>"+a -b" reports that a holds, and then that b does not.</summary>
    private void Report(string reports)
    {
        // Parts are split at single spaces; an empty part would have no sign or name and would
        // throw.
        foreach (var report in reports.Split(' '))
            new ActionExecuteEvent { Name = report[1..] }.Execute(_game.Local, report[0] == '+', []);
    }
}
