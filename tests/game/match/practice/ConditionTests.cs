/*
 * Tests the chain from a state tracker to a reported condition. A tracker looks at a unit and,
 * when its answer changes, runs an ActionExecuteEvent that names a condition; a UnitStateUpdater
 * started for that unit hears it and calls Receive. Receive writes each call down as "+name" or
 * "-name", and TakeReports joins and clears these, so an assertion sees what came since the last
 * one. Updaters are written as JSON and driven by hand: Init does the first check, DoUpdate the
 * later ones and End stops them.
 */
namespace Kessra.Tests.Match;

public sealed class ConditionTests : IDisposable
{
    private readonly StageFixture _game = new();
    private readonly List<string> _reports = [];

    public ConditionTests()
    {
        // The distances in the tests are measured from a hunter standing at the origin.
        _game.Become(_game.Local, StageFixture.Hunter);
        _game.Local.Teleport(Vector3.Zero, Quaternion.Identity);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An empty expectation means that no report came at all, which differs from "-x". A colon
    /// shows that the tracker passed one value along, with nothing after it when no unit was found.
    /// The local player has 20 power, which meets a ratio of 0.2 but not 0.21. His name is Pupil,
    /// so 'upi' shows that part of a name is enough.
    /// </summary>
    [Theory]
    [InlineData("TrackDummy", "'isFulfilled': false", "-x")]
    [InlineData("TrackPower", "'powerRatio': 0.2", "+x")]
    [InlineData("TrackPower", "'powerRatio': 0.21", "-x")]
    [InlineData("TrackPowerCost", "'spellInfo': 'Spell_Flare'", "-x")]
    [InlineData("TrackPowerCost", "'spellInfo': null", "")]
    [InlineData("TrackSpellAura", "'spellInfo': 'Spell_HunterSpawn'", "+x")]
    [InlineData("TrackSpellAura", "'spellInfo': 'Spell_HunterSpawn', 'checkHasAura': false", "-x")]
    [InlineData("TrackSpellCooldown", "'trackSpell': 'Spell_Dash'", "-x")]
    [InlineData("TrackInteractiveObjectName", "'targetNames': ['Seal', 'upi']", "+x")]
    [InlineData("TrackNearbyUnit", "'radius': 3, 'target': 'Enemy'", "+x:Near")]
    [InlineData("TrackNearbyUnit", "'radius': 3, 'target': 'Enemy', 'targetDead': true", "-x:")]
    [InlineData("TrackNearbyUnit", "'radius': 3, 'target': 'Ally'", "-x:")]
    public void A_tracker_answers_its_question(string type, string members, string expected)
    {
        // Both ghosts are within the radius of 3, at distances 2 and 1, so naming Near shows that
        // the closest is chosen, although Far was added first.
        _game.AddPlayer(StageFixture.Ghost, 2).Name = "Far";
        _game.AddPlayer(StageFixture.Ghost, -1).Name = "Near";
        _game.Step(2);
        _game.Local.Power = 20;
        _game.Local.Name = "Pupil";

        // No DoUpdate follows, so the answers must come from Init itself.
        Updater($"'conditions': [{{ 'conditionName': 'x' }}], 'stateTrackers': [{Tracker(type, members)}]").Init(_game.Local, Receive);

        Assert.Equal(expected, TakeReports());
    }

    [Fact]
    public void Time_is_counted_from_the_first_check_and_anew_after_the_end()
    {
        var updater = Updater($"'conditions': [{{ 'conditionName': 'x' }}], 'stateTrackers': [{Tracker("TrackTime", "'targetTime': 3")}]");
        updater.Init(_game.Local, Receive);
        Assert.Equal("", TakeReports());

        Run(updater, seconds: 2.9f);
        // Many frames passed but one report came, because an answer that stays the same is not
        // repeated.
        Assert.Equal("-x", TakeReports());
        Run(updater, seconds: 0.4f);
        Assert.Equal("+x", TakeReports());

        updater.End();
        updater.Init(_game.Local, Receive);
        // After 3.3 seconds in the first run, a clock that went on would be past its 3 seconds
        // here, so "-x" proves that it began again.
        Run(updater, seconds: 1);
        Assert.Equal("-x", TakeReports());
    }

    [Fact]
    public void Nested_trackers_report_to_whoever_watches_the_unit_that_was_found()
    {
        var lamp = _game.AddUnit("Unit_Lamp", 1);
        _game.Step(2);
        var isLit = Tracker("TrackDummy", "'isFulfilled': true", "lit");
        var nested = $"'radius': 3, 'target': 'InteractiveObj', 'targetStateTrackers': [{isLit}]";
        var lampWatcher = Updater("'targetType': 'Unit', 'targetNames': ['Lamp'], 'conditions': [{ 'conditionName': 'lit' }]");
        lampWatcher.Init(lamp, Receive);
        // The watcher is limited to units named Lamp, so starting it for the player must neither
        // replace the lamp nor add a second report.
        lampWatcher.Init(_game.Local, Receive);

        Updater($"'conditions': [{{ 'conditionName': 'x' }}], 'stateTrackers': [{Tracker("TrackNearbyUnitState", nested)}]")
            .Init(_game.Local, Receive);

        // The inner tracker raises "lit" on the lamp that was found, not on the player, and does
        // so before the outer one reports.
        Assert.Equal("+lit +x:Lamp", TakeReports());
    }

    [Fact]
    public void Conditions_follow_what_they_require_and_are_reported_once_however_often_the_updater_starts()
    {
        var updater = Updater("""
            'conditions': [
              { 'conditionName': 'a', 'alwaysExecute': true },
              { 'conditionName': 'b' },
              { 'conditionName': 'onlyA', 'requiredConditions': [
                { 'conditionName': 'a' }, { 'conditionName': 'b', 'isReverseCondition': true }, { 'conditionName': 'unknown' }
              ] }
            ]
            """);
        updater.Init(_game.Local, Receive);
        updater.Init(_game.Local, Receive);

        // The first report settles them all: b is told as not holding, and onlyA holds because a
        // does and b does not. The required name that no condition has is passed over.
        Assert.Equal("+a -b +onlyA", Report("a"));
        // Nothing changed, yet a comes again since it is marked alwaysExecute, while b and onlyA
        // stay silent.
        Assert.Equal("+a", Report("a"));
        Assert.Equal("+a +b -onlyA", Report("b"));
        updater.End();
        Assert.Equal("", Report("a"));
    }

    /// <summary>
    /// Single quotes stand for double ones until Updater replaces them, so no value may contain an
    /// apostrophe.
    /// </summary>
    private static string Tracker(string type, string members, string name = "x") =>
        $"{{ '$type': '{type}', {members}, 'actionsOnStateChange': [{{ '$type': 'ActionExecuteEvent', 'name': '{name}' }}] }}";

    /// <summary>
    /// The updater is spawned inside a component so that the game's own content loading reads its
    /// conditions and trackers.
    /// </summary>
    private UnitStateUpdater Updater(string members) =>
        _game.Spawn($"{{ 'components': [{{ '$type': 'UpdaterHolder', 'updater': {{ {members} }} }}] }}".Replace('\'', '"'))
            .GetComponent<UpdaterHolder>()!.Updater;

    private void Run(UnitStateUpdater updater, float seconds)
    {
        // Runs whole frames until the time is reached, so it may overshoot by part of a frame. The
        // holder does not update its updater, which is why DoUpdate is called here.
        for (var time = 0f; time < seconds; time += EngineFixture.FrameSeconds)
        {
            _game.Step();
            updater.DoUpdate(EngineFixture.FrameSeconds);
        }
    }

    /// <summary>
    /// The pattern matches a single value even if it is null, which leaves a bare colon; with no
    /// value there is no colon.
    /// </summary>
    private void Receive(Unit unit, string name, bool holds, object?[] data) =>
        _reports.Add((holds ? "+" : "-") + name + (data is [var found] ? $":{(found as Unit)?.Name}" : ""));

    private string Report(string name)
    {
        new ActionExecuteEvent { Name = name }.Execute(_game.Local, true, []);
        return TakeReports();
    }

    private string TakeReports()
    {
        var reports = string.Join(' ', _reports);
        _reports.Clear();
        return reports;
    }

    private sealed class UpdaterHolder : Component
    {
        public UnitStateUpdater Updater = new();
    }
}
