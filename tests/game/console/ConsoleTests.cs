/*
 * Works the developer console as a person would: Developer opens a tab, clicks labels, types or
 * fills in fields, and lists the texts on the screen. The host varies with the need, from a bare
 * EngineFixture to a running Round or an app with a real backend. Other tests cover what lies
 * round the console, namely the taps that unlock it, the debug lines and the cheat dropdown.
 * Unlocking is kept in Preferences under Console.UnlockedKey, which ties the tap tests to the one
 * that boots with the key already set.
 */
using System.Net;
using System.Text.RegularExpressions;
using Kessra.Backend;
using Kessra.DevConsole;
using Zelkor.Debugging;
using Console = Zelkor.Debugging.Console;

namespace Kessra.Tests.DevConsole;

public sealed class ConsoleTests
{
    [Fact]
    public void Over_a_running_match_a_typed_command_runs_and_the_log_is_filtered()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var developer = new Developer(round);
        var log = developer.Window<LogWindow>();
        developer.Window<CommandWindow>().AddCmd("Points", words => round.Match.HumanScore = int.Parse(words[1]));
        log.LogMsg.Add(new LogMsg { LogString = "All is well" });
        log.LogMsg.Add(new LogMsg { LogString = "It broke", Type = CLogType.Exception, StackTrace = "at Somewhere" });

        // No window draws the command line by itself.
        StateWindow.One!.AddListener(() => log.CommandBar(0));
        developer.Click(Console.StateTab);
        // The command was added as Points, so its case must not matter. int.Parse succeeds only if
        // the closing ! is kept out of the words.
        developer.Type("points 7!");
        Assert.Equal(7, round.HunterPoints);

        developer.Click(Console.LogTab);
        Snapshot.Take().Save("console-log");
        developer.Click("Exception");
        developer.Click("It broke");
        Assert.DoesNotContain("All is well", developer.Texts);
        Assert.Contains("at Somewhere", developer.Texts);
    }

    [Fact]
    public void Commands_keys_and_the_network_overlay_have_their_windows()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var developer = new Developer(round);
        var presses = 0;
        developer.Window<CommandWindow>().AddCmd("Fail", _ => throw new InvalidOperationException(), "Goes wrong");
        developer.Window<DebugKeyWindow>().AddKey([Key.F1], () => presses++, "Count", "Counts one", toggle: ToggleState.Off);
        // The state tab draws whatever its listeners draw, so the network overlay appears there
        // only after it is added.
        StateWindow.One!.AddListener(round.Stage.DebugGUI);

        developer.Click(Console.CommandTab);
        developer.Click("Fail");
        Snapshot.Take().Save("console-commands");
        developer.Click(Console.DebugKeyTab);
        developer.Click("Count");
        Snapshot.Take().Save("console-keys");
        developer.Click(Console.StateTab);
        Snapshot.Take().Save("console-state");

        // The failing command has to end as one logged exception and leave the console usable,
        // since the clicks on the other tabs come after it.
        Assert.Single(round.TakeLog(LogLevel.Exception));
        Assert.Equal(1, presses);
        Assert.Contains(developer.Texts, text => text.Contains("SimulationMode:Server") && text.Contains(round.Local.DisplayedName));
    }

    [Fact]
    public void The_inspector_edits_a_live_field_and_changes_nothing_by_looking()
    {
        using var game = new EngineFixture();
        var probe = new SceneObject("Sleeper", new SceneObject("Parent").Transform).AddComponent<Probe>();
        probe.Transform.Parent!.SceneObject.SetActive(false);
        var developer = new Developer(game);

        developer.Click(Console.HierarchyTab);
        developer.ClickBefore("Parent");
        developer.Click("Sleeper");
        developer.ClickBefore(nameof(Probe));
        developer.Fill(nameof(Probe.Speed), "2.5");
        Snapshot.Take().Save("console-inspector");

        // Only Speed was filled in. The alpha must stay 0.25, and ActiveSelf must stay true
        // although the parent is switched off, so the inspector may not write back whether the
        // object is active in the scene.
        Assert.Equal((2.5f, 0.25f, true), (probe.Speed, probe.Tint.A, probe.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_inspector_browses_a_running_match_and_edits_its_camera()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var developer = new Developer(round);

        developer.Click(Console.HierarchyTab);
        developer.Click("Camera");
        developer.ClickBefore("Camera", skip: 2);
        developer.Fill(nameof(Camera.Depth), "3");
        Snapshot.Take().Save("console-match-inspector");

        Assert.Equal(3, Camera.Main!.Depth);
    }

    [Fact]
    public void A_dump_is_well_formed_whatever_the_log_and_the_message_hold()
    {
        using var game = new AppFixture();
        var developer = new Developer(game);
        developer.Window<LogWindow>().LogMsg.Add(new LogMsg
        {
            LogString = "<script>alert(1)</script> & <color=red>red</color> <color=\"x>",
            StackTrace = "at List<T>.Add(a & b)",
        });

        // The message holds a step up to the parent folder and a line break, neither of which may
        // shape the path: the dump must still be the one folder under DumpRoot.
        var dump = developer.Console.StartRoutine(developer.Window<CommandWindow>().LogDumper.SaveLogRoutine("../out\n"));
        game.StepUntil(() => !dump.IsRunning);

        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(Application.DataFolder, developer.Console.DumpRoot)));
        var pages = Directory.GetFiles(folder, "*.htm");
        Assert.Equal(2, pages.Length);
        // ReadText drops real script elements, so this text survives only if the page escaped it.
        // The colour tags, in contrast, are taken out of the message and leave just the word red.
        Assert.Contains("<script>alert(1)</script> & red", string.Concat(pages.Select(ReadText)));
    }

    [Fact]
    public void The_session_viewer_hosts_a_session_in_a_real_lobby_and_lists_it_without_its_key()
    {
        // Port 0 lets the system pick a free port, so runs do not collide. The port in use is then
        // read from backend.Url.
        using var backend = BackendHost.Start(new Uri("http://127.0.0.1:0"));
        using var game = new GameFixture();
        BackendLink.RelyOn(backend.Url);
        TempSession.ServerPort = 0;

        // The lobby lists the sessions of signed-in players only.
        AuthMgr.Token = AnonymousAccount.Token(backend.Url);
        var developer = new Developer(game);
        SessionWindow.AddTo(developer.Console);
        game.Step();

        developer.Click(SessionWindow.Tab);
        developer.Click("Create");
        // The backend answers over a real connection, which simulated time does not wait for, so
        // these waits run in real time. The asterisks stand where the key would be.
        game.StepInRealTimeUntil(() => developer.Texts.Any(text => text.Contains("Key@******:")));
        developer.Click("Edit");
        Snapshot.Take().Save("console-sessions");

        developer.Click("Close All");
        // Closing has to remove the edit form with its Apply button as well as the row of the
        // session.
        game.StepInRealTimeUntil(() => !developer.Texts.Any(text => text.Contains("Key@") || text == "Apply"));
    }

    [Fact]
    public void Debug_lines_last_one_frame_and_a_second_renderer_does_not_unregister_the_first()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var template = Assets.Require<DebugRender>(nameof(DebugRender));
        var lines = Scene.Instantiate(template);
        Scene.Instantiate(template);
        lines.Enable = true;
        Assert.Same(lines, DebugRender.One);
        round.Advance(3);
        var at = round.Local.Position;

        lines.DrawLabel("Here", at - Vector3.UnitY, size: 24, Color.Yellow);
        round.Step();
        Assert.Contains(Gui.Picture.Controls, control => control.Text == "Here");
        for (var row = -3; row <= 3; row++)
            lines.DrawLine(at + new Vector3(-3, 2 + row * 0.01f, 0), at + new Vector3(3, 2 + row * 0.01f, 0), Color.Magenta);
        lines.DrawRectangle(at, Quaternion.Identity, new Vector2(2), Color.Green);
        var drawn = Snapshot.Take().Save("console-lines");
        round.Step();

        // The first picture was taken in the frame that drew the lines and this one a single step
        // later, when nobody has drawn them again.
        Assert.Equal((true, false), (IsMagenta(drawn), IsMagenta(Snapshot.Take())));

        // The point at -2.5 lies on the bar, which runs from -3 to 3, and well outside the green
        // rectangle round the player.
        bool IsMagenta(Snapshot picture) => picture.AtWorld(at.X - 2.5f, at.Y + 2) is { R: > 0.7f, G: < 0.25f, B: > 0.7f };
    }

    [Theory]
    [InlineData("1223444", true)]
    [InlineData("12234444", false)]
    [InlineData("2123444", false)]
    public void Only_the_exact_taps_unlock_the_console(string taps, bool unlocks)
    {
        using var game = new GameFixture();
        // The keys are the taps wanted on each target in turn: one on 1, two on 2, one on 3 and
        // three on 4, so 1223444 fits. 12234444 has a fourth tap on 4, and 2123444 has the right
        // counts in the wrong order.
        var pad = game.Spawn("""{ "components": [{ "$type": "ConsoleBackup", "key1": 1, "key2": 2, "key3": 1, "key4": 3 }] }""");

        foreach (var target in taps)
            pad.Broadcast($"InvokeKey{target}");
        pad.Broadcast(nameof(ConsoleBackup.ResetAll));
        game.Advance(3);

        // Unlocking does two things at once: it stores the key for later starts and puts a console
        // into the scene.
        Assert.Equal((unlocks, unlocks), (Preferences.HasKey(Console.UnlockedKey), Scene.Find<Console>() != null));
    }

    [Fact]
    public void Taps_on_the_title_unlock_it_and_its_sign_fades_away()
    {
        using var game = new AppFixture();
        var person = new Person(game);

        foreach (var target in "11233344")
            person.Click($"Tap{target}");
        person.Click("TapEnd");
        game.Advance(1);
        var sign = Scene.Find<EraseAlpha>()!;
        // Half the tint after one second means a fade of two seconds. After 2.1 seconds it is
        // over, and the component has switched itself off.
        Assert.Equal(0.5f, sign.GetComponent<StateLook>()!.Normal!.Tint.A, tolerance: 0.05f);

        game.Advance(1.1f);
        Assert.False(sign.Enabled);
    }

    [Fact]
    public void An_inert_console_allocates_nothing_in_a_frame()
    {
        using var game = new EngineFixture();
        Scene.Instantiate(Assets.Require<Console>(Console.Template));

        Assert.Equal(0, game.AllocatedBytes());
    }

    [Fact]
    public void An_unlocked_console_is_made_once_and_stays_inert()
    {
        using var game = new AppFixture(boots: false);
        // The key must be set before the boot, which is why the fixture was told not to boot by
        // itself.
        Preferences.SetInt(Console.UnlockedKey, 1);
        game.BootToTitle();

        GameFlow.Instance.ExitGame();
        new Person(game).Press(Key.Quote);
        game.Advance(1);

        // Neither leaving the game nor the key press may add a second console or switch on the
        // first.
        Assert.False(Assert.Single(Scene.FindAll<Console>()).Enabled);
        Assert.Empty(Gui.Picture.Controls);
    }

    [Fact]
    public void The_cheat_dropdown_changes_the_local_players_faction()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var dropdown = round.Spawn("""
            { "$extends": "Kit_Dropdown", "components": [
              { "$type": "FactionDropdown", "dropdown": ".", "factions": ["Faction_Human", "Faction_Ghost"] }] }
            """).GetComponent<Dropdown>()!;

        // The value is an index into the factions above, so 1 is Faction_Ghost. Setting it from
        // code is enough to apply the change.
        dropdown.Value = 1;

        Assert.Equal(Team.Ghost, round.Local.Team);
    }

    /// <summary>The page's text, once every element that HTML wants closed has been found closed, in order.</summary>
    private static string ReadText(string path)
    {
        // Scripts and styles go first, contents and all, because their code may hold angle
        // brackets that would pass for tags.
        var html = Regex.Replace(File.ReadAllText(path), "(?s)<(script|style)\\b.*?</\\1>", "");
        var open = new Stack<string>();
        foreach (var tag in Regex.Matches(html, "<(/?)(\\w+)[^<>]*>").Select(match => match.Groups))
        {
            // A closing tag must match the element opened last. Thus b, i, /i, /b passes, while b,
            // i, /b fails, as the pop gives i. The four names below have no closing tag and are
            // never pushed.
            if (tag[1].Length > 0)
                Assert.Equal(open.Pop(), tag[2].Value);
            else if (tag[2].Value is not ("br" or "hr" or "input" or "meta"))
                open.Push(tag[2].Value);
        }
        Assert.Empty(open);
        // Tags are stripped before the entities are decoded. The other way round, escaped text
        // that looks like a tag would be stripped too.
        return WebUtility.HtmlDecode(Regex.Replace(html, "<[^<>]*>", ""));
    }

    private sealed class Probe : Component
    {
        public float Speed = 1;
        public Color Tint = new(1, 0, 0, 0.25f);
    }
}
