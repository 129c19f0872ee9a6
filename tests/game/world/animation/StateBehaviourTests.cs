/*
 * Checks what behaviours attached to animator states do when a state is entered, left or
 * restarted, along with a modifier that turns a bone by animator parameters. Spawn builds an
 * object whose animator has the given layers and two parameters, Value at 9 and Forward at 0. Play
 * then switches state and steps the engine so that the behaviours have run. A Value that still
 * reads 9 therefore means that nothing has written to it.
 */
namespace Kessra.Tests.World;

public sealed class StateBehaviourTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The two numbers are Value inside the state and after leaving it. A 9 inside means that
    /// nothing is written on entry, as with the float and trigger cases. The random case can only
    /// draw 5, since its upper bound of 6 is excluded, and it keeps that 5 on leaving.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "AnimatorSetBoolBehaviour", "parameterName": "Value", "valueOnEnter": true }""", 1, 0)]
    [InlineData("""{ "$type": "AnimatorSetIntBehaviour", "parameterName": "Value", "valueOnEnter": 3, "valueOnExit": 4 }""", 3, 4)]
    [InlineData("""{ "$type": "AnimatorSetFloatBehaviour", "parameterName": "Value", "setOnEnter": false, "valueOnExit": 2 }""", 9, 2)]
    [InlineData("""{ "$type": "AnimatorSetRandomIntBehaviour", "parameterName": "Value", "minInclusive": 5, "maxExclusive": 6 }""", 5, 5)]
    [InlineData("""{ "$type": "AnimatorResetTriggerBehaviour", "parameterName": "Value", "resetOnExit": true }""", 9, 0)]
    public void A_behaviour_writes_its_parameter_as_its_state_is_entered_and_left(string behaviour, float inside, float after)
    {
        var animator = Spawn($$"""{ "states": [{ "name": "Idle" }, { "name": "Busy", "behaviours": [{{behaviour}}] }] }""");

        Play(animator, "Busy");
        // Value is read as a float whatever kind the behaviour writes, so true reads as 1 and
        // false as 0.
        Assert.Equal(inside, animator.GetFloat("Value"));
        Play(animator, "Idle");
        Assert.Equal(after, animator.GetFloat("Value"));
    }

    [Fact]
    public void A_state_that_restarts_itself_writes_no_exit_value()
    {
        var animator = Spawn("""
            {
              "states": [
                { "name": "Busy", "behaviours": [{ "$type": "AnimatorSetIntBehaviour", "parameterName": "Value", "setOnEnter": false }] }
              ]
            }
            """);

        // Busy is the only state and so already the current one; playing it again restarts it,
        // which must not count as leaving.
        Play(animator, "Busy");

        Assert.Equal(9, animator.GetInteger("Value"));
    }

    [Fact]
    public void A_layer_falls_into_step_with_another_that_plays_the_same_state()
    {
        // The two objects become layers 0 and 1, and only the second one's Run carries the syncing
        // behaviour.
        var animator = Spawn("""
            { "states": [{ "name": "Run" }] },
            { "states": [{ "name": "Idle" }, { "name": "Run", "behaviours": [{ "$type": "AnimatorSyncNormalizedTimeBehaviour" }] }] }
            """);
        _engine.Advance(0.5f);

        // Layer 0 has been in Run for half a second by now, so without the sync layer 1 would
        // trail it by that much.
        animator.Play("Run", layer: 1);
        _engine.Advance(0.3f);

        Assert.Equal(animator.GetCurrentState(0).NormalizedTime, animator.GetCurrentState(1).NormalizedTime, 0.04f);
    }

    [Fact]
    public void States_pause_and_resume_particles_but_do_not_start_stopped_ones()
    {
        string[] names = ["Play", "Pause", "Stop"];
        var states = names.Select(name =>
            $$"""{ "name": "{{name}}", "behaviours": [{ "$type": "ParticleStateBehaviour", "state": "{{name}}" }] }""");
        var animator = Spawn($$"""{ "states": [{{string.Join(',', states)}}] }""", """{ "$type": "ParticleSystem", "loop": true }""");
        var particles = animator.GetComponent<ParticleSystem>()!;

        // Select is lazy, so the states are played one after another only while the assertion
        // reads the sequence; reading it a second time would play them again.
        var running = new[] { "Pause", "Play", "Stop", "Play" }.Select(state =>
        {
            Play(animator, state);
            return particles.IsEmitting && !particles.IsPaused;
        });

        // Play resumes the paused particles but leaves the stopped ones off, which is why the two
        // Play entries differ.
        Assert.Equal([false, true, false, false], running);
    }

    /// <summary>
    /// Value stays at 9, the top of the parameter range, so the strafe asks for the full 40
    /// degrees. Forward then scales that: 0 keeps 40, 1 halves it to 20 and -1 brings it to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 20)]
    [InlineData(-1, 0)]
    public void A_bone_bends_towards_the_strafe_less_when_running_and_not_when_backing_away(float forward, float degrees)
    {
        var animator = Spawn("""{ "states": [{ "name": "Idle" }] }""", """
            {
              "$type": "AnimationRotationModifier", "targetAnimator": ".", "targetBone": ".", "overrideRotation": true,
              "parameterRange": [-9, 9], "maxRotation": [0, 0, 40], "strafeParam": "Value", "forwardParam": "Forward"
            }
            """);

        animator.SetFloat("Forward", forward);
        _engine.Advance(1);

        Assert.Equal(degrees, animator.Transform.LocalEulerAngles.Z, 0.1f);
    }

    /// <summary>
    /// The layers are pasted into a JSON array, so several can be passed if commas separate them.
    /// The extra component brings its own comma only when there is one, as a stray comma would
    /// spoil the list.
    /// </summary>
    private Animator Spawn(string layers, string beside = "")
    {
        var root = _engine.Spawn($$"""
            {
              "components": [
                { "$type": "Animator", "graph": { "parameters": { "Value": 9.0, "Forward": 0.0 }, "layers": [{{layers}}] } }
                {{(beside.Length > 0 ? "," : "")}} {{beside}}
              ]
            }
            """);
        _engine.Step();
        return root.GetComponent<Animator>()!;
    }

    private void Play(Animator animator, string state)
    {
        animator.Play(state);
        // The behaviours are given two steps to run before the caller reads what they wrote.
        _engine.Step(2);
    }
}
