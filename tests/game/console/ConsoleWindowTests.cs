/*
 * Exercises the developer console's windows and the cheat dropdowns. Input goes in through
 * Developer and Person or by direct calls, and results are read from the drawn picture, the
 * windows' own data or the game's log. xUnit builds a new instance for each test case, so game and
 * console start afresh. The tests move time on themselves by stepping or advancing the game, so an
 * effect that comes later needs frames after its cause.
 */
using Kessra.DevConsole;
using Zelkor.Debugging;
using Console = Zelkor.Debugging.Console;

namespace Kessra.Tests.DevConsole;

/// <summary>The finer points of each window, on a bare game.</summary>
public sealed class ConsoleWindowTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Developer _developer;
    private readonly Person _hands;

    /// <summary>
    /// The field initializer has made the game by now, and both helpers work on that one game;
    /// Developer also opens the console and steps two frames.
    /// </summary>
    public ConsoleWindowTests() => (_developer, _hands) = (new Developer(_game), new Person(_game));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_keyboard_walks_the_log_across_pages_and_a_full_page_is_followed_by_an_empty_one()
    {
        var log = _developer.Window<LogWindow>();
        // Exactly two full pages, so the third page that the count below expects can only be the
        // empty one.
        log.LogMsg.AddRange(Enumerable.Range(0, 2 * LogWindow.Lines)
            .Select(i => new LogMsg { LogString = $"line {i}", StackTrace = $"trace {i}" }));

        // The bound is inclusive: one press more than a page has lines, which takes the selection
        // over a page's edge.
        for (var i = 0; i <= LogWindow.Lines; i++)
            PressSlowly(Key.DownArrow);
        PressSlowly(Key.Enter);
        Assert.Contains("trace 23", _developer.Texts);
        Assert.Contains(" / 3", _developer.Texts);

        PressSlowly(Key.RightArrow);
        Assert.DoesNotContain(_developer.Texts, text => text.StartsWith("line"));
    }

    [Theory]
    [InlineData("Clear All", "")]
    [InlineData("Clear Ordinary", "b,d")]
    [InlineData("Clear 25%", "c,d")]
    public void Clearing_keeps_what_it_should(string button, string kept)
    {
        var log = _developer.Window<LogWindow>();
        CLogType[] types = [CLogType.Log, CLogType.Error, CLogType.Warning, CLogType.Exception];
        log.LogMsg.AddRange(types.Zip("abcd", (type, letter) => new LogMsg { Type = type, LogString = $"{letter}" }));
        // The entries go straight into the list, so the count of characters is set by hand: four
        // strings of one letter each.
        log.CharCount = 4;

        _developer.Click(button);

        // With one letter per entry, the characters left must equal the entries left: "b,d" means
        // 2 and 2.
        Assert.Equal((kept, log.LogMsg.Count), (string.Join(',', log.LogMsg.Select(entry => entry.LogString)), log.CharCount));
    }

    [Fact]
    public void The_command_line_suggests_commands_and_runs_the_one_chosen()
    {
        var ran = new List<string>();
        foreach (var name in new[] { "Freeze", "Free", "Thaw" })
            _developer.Window<CommandWindow>().AddCmd(name, words => ran.AddRange(words));
        // The command bar belongs to the log window; this listener draws it on the state tab,
        // where the typing below takes place.
        StateWindow.One!.AddListener(() => _developer.Window<LogWindow>().CommandBar(0));
        _developer.Click(Console.StateTab);

        _developer.Type("fr");
        // End puts the caret behind the chosen name, so that the "!" typed next follows it and
        // runs the command without Enter.
        _hands.Press(Key.DownArrow, Key.DownArrow, Key.End);
        _developer.Type("!");

        Assert.Equal(["freeze", ""], ran);
    }

    [Fact]
    public void The_frame_rate_shows_while_hidden_and_skips_frames_of_no_length()
    {
        var commands = _developer.Window<CommandWindow>();
        commands.SetShowInfoObjList();
        commands.ToggleFPS();
        _developer.Console.Toggle();

        // A frame of zero seconds has no finite rate; if it were counted, the average and minimum
        // could not both stay at 60.00 after the second that follows.
        GameLoop.Step(0);
        _game.Advance(1);

        // Assert.Single also shows that the console itself is hidden: the frame rate is the one
        // text in the picture.
        Assert.StartsWith("60.00 FPS\nAVG: 60.00\nMin: 60.00", Assert.Single(_developer.Texts));
    }

    [Fact]
    public void A_console_without_windows_takes_keys_calmly()
    {
        // Unlike in Developer, Init is not called, so the key and both steps between windows meet
        // a console that has none.
        var bare = Scene.Instantiate(Assets.Require<Console>(Console.Template));
        bare.Enabled = true;

        _hands.Press(Key.Backquote);
        bare.WindowNext();
        bare.WindowPrev();

        Assert.Equal((false, null), (bare.IsHide, bare.CWindow));
    }

    [Fact]
    public void The_tree_is_rebuilt_once_when_an_object_disappears()
    {
        var doomed = new SceneObject("Doomed");
        _developer.Click(Console.HierarchyTab);
        _developer.Click("Doomed");

        Scene.DestroyNow(doomed);
        // Three frames give a tree that is rebuilt on each of them the chance to warn again; one
        // warning is allowed.
        _game.Step(3);

        Assert.Single(_game.TakeLog(LogLevel.Warning), warning => warning.Contains("Doomed"));
        Assert.DoesNotContain("Doomed", _developer.Texts);
    }

    [Fact]
    public void Members_are_named_without_underscores_and_an_edit_inside_a_structure_reaches_its_owner()
    {
        var (owner, members) = (new Specimen(), new List<ObjectUI>());
        ObjectUI.AddMembers(_developer.Console, members, owner);

        // Tuples are value types, so changing a copy alone would leave the owner at (1, 2); the
        // edit has to be written back.
        members[0].Members[1].Value = 5;
        // Index 3 is the last number in the array, the 6 of (5, 6), so the write goes back through
        // both the pair and the array.
        members[1].Members[3].Value = 9;

        Assert.Equal(["Pair", "Pairs", "\0speed"], members.Select(member => member.Name));
        Assert.Equal((1, 5), owner.Pair);
        Assert.Equal([(3, 4), (5, 9)], owner.Pairs);
        Assert.Equal(9, members[1].Members[3].Value);
    }

    [Theory]
    [InlineData("a.b.htm", "a.b_Ann.htm")]
    [InlineData("plain", "plain_Ann")]
    public void A_copy_gets_the_players_name_before_its_last_extension(string name, string copy)
    {
        using var folder = new TempFolder();
        folder.Write(name, "text");

        // Source and target are the same folder, so only the changed name keeps the copy apart
        // from its source.
        _developer.Console.StartRoutine(new LogDumper(_developer.Console)._CopyFile(name, folder.Path, folder.Path, "Ann"));
        _game.Step(2);

        Assert.Equal("text", File.ReadAllText(Path.Combine(folder.Path, copy)));
    }

    [Fact]
    public void The_editor_stays_with_its_session_when_an_older_one_is_closed()
    {
        MemoryTransport.Install(new MemorySwitch().Wires);
        var window = OpenSessions();
        for (var i = 0; i < 3; i++)
            _developer.Click("Create");
        // Kept as a reference, because closing another session can shift positions in the list; an
        // editor that went by position could then change a neighbour.
        var edited = window.Sessions[1];

        _developer.Click("Edit", skip: 1);
        _developer.Click("Close", skip: 2);
        _developer.Click("IsPublic");
        _developer.Click("Apply");
        _game.Advance(2);

        Assert.Same(edited, Assert.Single(window.Sessions, session => session.Room.IsPublic));
        Assert.Contains(edited.Room.PlayerName, Assert.Single(_developer.Texts, text => text.Contains("IsPublic:1")));
    }

    [Fact]
    public void A_renamed_session_restarts_on_the_next_port_unless_it_is_closed_meanwhile()
    {
        MemoryTransport.Install(new MemorySwitch().Wires);
        var window = OpenSessions();
        _developer.Click("Create");
        var (session, port) = (window.Sessions[0], window.Sessions[0].Port);

        _developer.Click("Random All");
        _game.Advance(1);
        Assert.Equal((true, port + 1), (session.IsRunning, session.Port));

        // The new name asks for a restart and the close follows before any time passes, so a
        // restart still pending would show up in the second after it.
        session.UpdateSession(session.Room with { PlayerName = "Late" });
        session.CloseSession();
        _game.Advance(1);
        Assert.False(session.IsRunning);
    }

    [Fact]
    public void Without_a_lobby_the_viewer_and_a_test_session_both_say_why()
    {
        MemoryTransport.Install(new MemorySwitch().Wires);
        NetworkSettings.ConnectToLobby = null;
        var window = OpenSessions();

        _developer.Click("Create");
        _developer.Click("Rand");

        Assert.False(window.Sessions[0].IsRunning);
        // The whole list of errors is compared, so their order counts and a further error fails
        // the test.
        Assert.Equal(
            ["Failed to join lobby: ServiceTimeout", "Failed to start the test session on port 27115: ServiceTimeout"],
            _game.TakeLog(LogLevel.Error));
    }

    [Fact]
    public void Without_a_local_player_the_cheat_dropdowns_do_and_raise_nothing()
    {
        var raised = 0;
        EventHandler.RegisterEvent(GameEvents.DebugChangeFaction, () => raised++);

        // Both components name the same dropdown, ".", so one change of its value reaches both.
        // The faction event is counted; the class dropdown has only to cause no failure.
        _game.Spawn("""
            { "$extends": "Kit_Dropdown", "components": [
              { "$type": "FactionDropdown", "dropdown": ".", "factions": ["Faction_Human", "Faction_Ghost"] },
              { "$type": "ClassDropdown", "dropdown": ".", "classes": ["Human", "Ghost"] }] }
            """).GetComponent<Dropdown>()!.Value = 1;

        Assert.Equal(0, raised);
    }

    private void PressSlowly(Key key)
    {
        // Keeps presses at least 0.12 seconds of game time apart.
        _game.Advance(0.12f);
        _hands.Press(key);
    }

    private SessionWindow OpenSessions()
    {
        SessionWindow.AddTo(_developer.Console);
        // Click searches the picture already drawn, so a frame must pass before the new tab can be
        // found.
        _game.Step();
        _developer.Click(SessionWindow.Tab);
        return _developer.Window<SessionWindow>();
    }

    /// <summary>
    /// The test finds these fields by position, so their order matters; _hidden, private and
    /// unmarked, must not be listed.
    /// </summary>
    private sealed class Specimen
    {
        public (int, int) Pair = (1, 2);
        public (int, int)[] Pairs = [(3, 4), (5, 6)];

        [Serialized] private float _speed;
        private int _hidden;
    }
}
