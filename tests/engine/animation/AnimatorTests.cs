/*
 * Tests the decisions of an animator's state graph: which transition fires, when triggers are used
 * up, what behaviours hear, and which graphs are refused. Spawn builds an animator from JSON that
 * is disabled, so engine frames do not drive it. Steps then advances it by hand and returns the
 * state after each update, which the tests compare with a traced list.
 */
namespace Zelkor.Engine.Tests;

public sealed class AnimatorTests
{
    /// <summary>
    /// Moving is a group whose first state, Walk, is where it is entered. A replacement in the test
    /// of mistakes must match this text exactly, spaces included, so edits here have to keep those
    /// fragments.
    /// </summary>
    private const string Decisions = """
        {
          "parameters": { "Speed": 0.0, "Frozen": false }, "triggers": ["Go"],
          "layers": [{
            "anyState": [{ "to": "Ice", "when": "Frozen" }],
            "states": [
              { "name": "Wait", "behaviours": [{ "$type": "Diary" }], "transitions": [{ "to": "Moving", "when": "Go && Speed >= 1" }] },
              { "name": "Moving", "behaviours": [{ "$type": "Diary" }], "transitions": [{ "to": "Wait", "when": "Speed == 0" }], "states": [
                { "name": "Walk", "behaviours": [{ "$type": "Diary" }], "transitions": [{ "to": "Run", "when": "Speed > 2" }] },
                { "name": "Run", "speed": 2, "behaviours": [{ "$type": "Diary" }], "transitions": [{ "to": "Walk", "after": 1 }] }
              ] },
              { "name": "Ice", "behaviours": [{ "$type": "Diary" }], "transitions": [{ "to": "Wait", "when": "!Frozen" }] }
            ]
          }]
        }
        """;

    [Fact]
    public void A_trigger_waits_for_its_transition_and_each_step_takes_only_one()
    {
        using var engine = new EngineFixture();
        var animator = Spawn(engine, Decisions);
        animator.SetTrigger("Go");
        // Go is set but Speed is 0, so the condition fails and the trigger stays set for later.
        Assert.Equal(["Wait", "Wait"], Steps(animator, 2));

        animator.SetFloat("Speed", 3);
        // With Speed at 3 both Go && Speed >= 1 and Speed > 2 hold, yet the first step stops at
        // Walk and only the second reaches Run. Run plays at double speed, so two more steps of
        // 0.25 bring it to 2 × 0.5 = 1, and "after" sends it back to Walk.
        Assert.Equal(["Walk", "Run", "Run", "Walk"], Steps(animator, 4));
        Assert.False(animator.GetBool("Go"));

        animator.SetBool("Frozen", true);
        // Speed > 2 would also lead from Walk to Run, so this shows that the anyState transition
        // goes first.
        Assert.Equal(["Ice", "Ice", "Ice"], Steps(animator, 3));
        // The step that enters Ice leaves its time at 0, and the next two add 0.25 each. Had Ice
        // been entered again while Frozen stayed true, the time would be back at 0.
        Assert.Equal(0.5f, animator.GetCurrentState().NormalizedTime);
    }

    [Fact]
    public void Behaviours_hear_exits_before_entries_and_belong_to_one_animator()
    {
        using var engine = new EngineFixture();
        var animator = Spawn(engine, Decisions);
        var twin = Scene.Instantiate(animator);
        var lines = new List<string>();
        // Only the first animator's diaries write to this list. If the twin shared them, its own
        // steps would add lines here.
        foreach (var diary in animator.GetBehaviours<Diary>())
            diary.Lines = lines;

        animator.SetFloat("Speed", 3);
        animator.Play("Moving");
        Steps(animator, 2);
        Steps(twin, 2);
        animator.SetFloat("Speed", 0);
        Steps(animator, 1);

        Assert.Equal(["group in", "Walk in", "Walk out for Run", "Run in", "Run out for Wait", "group out", "Wait in"], lines);
    }

    [Fact]
    public void Unknown_names_are_ignored_and_a_reset_starts_afresh()
    {
        using var engine = new EngineFixture();
        var animator = Spawn(engine, Decisions);
        animator.SetBool("Frozen", true);
        animator.SetFloat("Nothing", 4);
        animator.Play("Nowhere");
        // The first step only enters the starting state, even though Frozen is already true. The
        // transition to Ice comes with the second.
        Assert.Equal(["Wait", "Ice"], Steps(animator, 2));
        Assert.Equal(0, animator.GetFloat("Nothing"));

        animator.ResetToDefaults();

        // A Frozen left at true would give Ice in the second step, as above.
        Assert.Equal(["Wait", "Wait"], Steps(animator, 2));
    }

    /// <summary>
    /// In order: an unknown target, an unknown parameter, a condition that cannot be parsed, a name
    /// already used inside a group, and a track that matches nothing on the object. Each graph must
    /// fail while spawning, before any update.
    /// </summary>
    [Theory]
    [InlineData("\"to\": \"Run\"", "\"to\": \"Sprint\"", "Sprint")]
    [InlineData("Speed > 2", "Pace > 2", "Pace")]
    [InlineData("Speed > 2", "Speed >> 2", "Speed >> 2")]
    [InlineData("\"name\": \"Ice\"", "\"name\": \"Walk\"", "Walk")]
    [InlineData("\"speed\": 2", "\"clip\": { \"tracks\": { \"arm.spin\": 1 } }", "arm.spin")]
    public void A_mistake_in_a_graph_is_refused_by_name(string right, string wrong, string named)
    {
        using var engine = new EngineFixture();

        var error = Assert.Throws<ContentException>(() => Spawn(engine, Decisions.Replace(right, wrong)));

        Assert.Contains(named, error.Message);
    }

    private static Animator Spawn(EngineFixture engine, string graph) =>
        engine.Spawn($$"""{ "components": [{ "$type": "Animator", "enabled": false, "graph": {{graph}} }] }""").GetComponent<Animator>()!;

    private static List<string> Steps(Animator animator, int count)
    {
        var states = new List<string>();
        for (var i = 0; i < count; i++)
        {
            animator.Update(0.25f);
            states.Add(animator.GetCurrentState().Name);
        }

        return states;
    }

    private sealed class Diary : StateBehaviour
    {
        public List<string> Lines { get; set; } = [];

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => Lines.Add($"{state.Name} in");

        /// <summary>
        /// The animator has already switched when an exit is reported, so its current state is the
        /// one being entered.
        /// </summary>
        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) =>
            Lines.Add($"{state.Name} out for {animator.GetCurrentState(layer).Name}");

        public override void OnMachineEnter(Animator animator) => Lines.Add("group in");

        public override void OnMachineExit(Animator animator) => Lines.Add("group out");
    }
}
