/*
 * Exercises the hierarchical state machine HFSM on a small tree: Init holds Splash and Title, Main
 * holds Room, and Unregistered stays outside. The Traced states write each step to the log as +
 * for enter, - for exit, > for the start of a routine and < for its stop, and TakeTrace reads and
 * empties that log. GoTo only files a request; DecideNextState, called directly by Decide or by
 * the physics step, picks one and carries it out.
 */
using System.Collections;

namespace Kessra.Tests.Framework;

public sealed class StateMachineTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Machine _machine;

    public StateMachineTests()
    {
        // The trace is read from the log, where the managers write as they start.
        _game.Step();
        TakeTrace();
        _machine = new SceneObject().AddComponent<Machine>();
        // The machine enters its start state only as the game runs, so each test begins in Splash.
        _game.StepUntil(() => _machine.CurState is not null);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void States_are_left_leaf_first_and_entered_root_first_around_what_is_shared()
    {
        // The start state is Init, but the machine goes on to Splash, the first child registered
        // under it.
        Assert.Equal("+Init +Splash >Init >Splash", TakeTrace());

        Decide<Title>();
        Assert.Equal("<Splash -Splash +Title >Title", TakeTrace());

        Decide<Main>();
        // Title and Main share no parent, so the whole branch is left. All routines stop before
        // the first exit, and all states are entered before the first routine starts. In the move
        // before, Init was shared and stayed untouched.
        Assert.Equal("<Title <Init -Title -Init +Main +Room >Main >Room", TakeTrace());
    }

    [Fact]
    public void The_earliest_request_of_the_highest_priority_wins_in_the_physics_step()
    {
        // Main loses on priority, and Room loses to Title because it came later at the same
        // priority. Filing the requests leaves Splash current until the physics step.
        _machine.GoTo<Main>(-1);
        _machine.GoTo<Title>(2, "first");
        _machine.GoTo<Room>(2);
        Assert.IsType<Splash>(_machine.CurState);

        _game.Advance(0.2f);

        Assert.Equal("first", Assert.IsType<Title>(_machine.CurState).UserData);
    }

    [Fact]
    public void Going_nowhere_is_reported_but_enters_nothing()
    {
        var transfers = new List<string>();
        _machine.OnTransfer += (from, to) => transfers.Add($"{from}>{to}");
        TakeTrace();

        // Splash already lies under Init, and Unregistered leads nowhere, so both end where they
        // began. The transfer is still announced, but the trace stays empty.
        Decide<Init>();
        Decide<Unregistered>();

        Assert.Equal(["Splash>Splash", "Splash>Splash"], transfers);
        Assert.Equal("", TakeTrace());
    }

    [Fact]
    public void A_state_hears_events_and_runs_its_routine_only_while_it_is_active()
    {
        var splash = (Splash)_machine.CurState!;
        EventMgr.Instance.TriggerEvent("Skip");
        _machine.DecideNextState();
        Assert.IsType<Title>(_machine.CurState);
        Decide<Room>();
        var steps = splash.RoutineSteps;

        // Splash has been left, so the event must not request Title again, and its routine must
        // not count further.
        EventMgr.Instance.TriggerEvent("Skip");
        _game.Advance(0.2f);

        Assert.IsType<Room>(_machine.CurState);
        Assert.Equal(steps, splash.RoutineSteps);
    }

    /// <summary>
    /// Naming Main leaves Room as the current state, since the machine always rests on a leaf. A
    /// refused name leaves Splash in place.
    /// </summary>
    [Theory]
    [InlineData("Main", true, "Room")]
    [InlineData("Unregistered", false, "Splash")]
    [InlineData(null, false, "Splash")]
    public void Only_a_registered_state_can_be_named_as_the_start(string? name, bool accepted, string current) =>
        Assert.Equal((accepted, current), (_machine.TrySetStartState(name), _machine.CurState?.ToString()));

    private string TakeTrace() => string.Join(' ', _game.TakeLog(LogLevel.Warning));

    private void Decide<T>()
        where T : IHFSMState
    {
        _machine.GoTo<T>();
        _machine.DecideNextState();
    }

    private sealed class Machine : HFSM<Machine>
    {
        public override void SetStartState() => SetStartState<Init>();

        public override void RegisterAllStates()
        {
            // A parent is registered before its children, and the order of the children matters:
            // Splash comes before Title and is thus the one entered by default.
            RegisterState<Init>();
            RegisterState<Init, Splash>();
            RegisterState<Init, Title>();
            RegisterState<Main>();
            RegisterState<Main, Room>();
        }
    }

    private abstract class Traced : HFSMState
    {
        public int RoutineSteps { get; private set; }

        public override void OnEnter()
        {
            base.OnEnter();
            Log.Warning($"+{this}");
        }

        public override void OnExit()
        {
            base.OnExit();
            Log.Warning($"-{this}");
        }

        public override void StopRoutine()
        {
            base.StopRoutine();
            Log.Warning($"<{this}");
        }

        public override IEnumerator WaitForExecute()
        {
            // The log call is the loop's initializer, so it runs once, when the routine is first
            // advanced. The count grows each time the routine is resumed, and only stopping the
            // routine ends the loop.
            for (Log.Warning($">{this}"); ; RoutineSteps++)
            {
                yield return null;
            }
        }
    }

    private sealed class Init : Traced;

    private sealed class Splash : Traced
    {
        protected override void ListenEvents() => ListenEvent("Skip", GoTo<Title>);
    }

    private sealed class Title : Traced;

    private sealed class Main : Traced;

    private sealed class Room : Traced;

    private sealed class Unregistered : Traced;
}
