/*
 * Drives rounds and reads the screen as a player would see it. Most tests start a Round, wrap it
 * in a Person that presses keys and looks up texts by name, cause something by an event, a freeze
 * or a thaw, and let game time pass before they read the outcome. The scoreboard's map name and
 * the way back to the title need a bot match and the whole app instead. The layout tests go
 * further and compare the rectangles of drawn graphics, or gather the flaws that Person reports.
 */
namespace Kessra.Tests.Hud;

/// <summary>The screen from the banner to the next round.</summary>
public sealed class RoundDisplayTests
{
    [Theory]
    [InlineData(Team.Human, "Text_StartTip_Human", "Hud_Hunter")]
    [InlineData(Team.Ghost, "Text_StartTip_Ghost", "Hud_Ghost")]
    public void The_banner_gives_the_players_goal_and_its_end_begins_play(Team side, string goal, string badge)
    {
        using var round = new Round();
        var person = new Person(round);
        round.EnterAlone();
        Round.ChooseSide(round.Local, side);
        round.OpenMatch();
        round.AwaitStatus(GameStatus.CountDownStart);

        // The two waits bracket the banner's end: after 4.1 seconds the goal still stands, and
        // after 4.5 it has gone and play has begun. A banner made longer or shorter than that span
        // fails here.
        round.Advance(4.1f);
        Assert.True(person.Sees(goal));
        Assert.Equal(GameStatus.CountDownStart, round.Match.GameStatusType);

        round.Advance(0.4f);
        Assert.Equal(GameStatus.InGame, round.Match.GameStatusType);
        Assert.False(person.Sees(goal));
        Assert.True(person.Sees(badge));
        Assert.Equal("", Scene.Find<UI_InGame>()!.Transform.Find("Corner/RoomCode")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// A lesson is expected where the trained stage belongs to the chosen faction: stage 1 with
    /// faction 0, or stage 2 with faction 1. Stage 1 with faction 1, and stage 3, go straight to
    /// the end of the count-down.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(3, 0, false)]
    public void Free_play_has_no_banner_and_waits_only_for_a_first_lesson(int trained, int faction, bool hasLesson)
    {
        using var round = new Round();
        (PlayPrefs.LastPlayMode, PlayPrefs.Trained, PlayPrefs.FreePlayFaction) = (PlayPrefs.FreePlay, trained, faction);
        round.EnterAlone();
        round.OpenMatch();
        round.AwaitStatus(GameStatus.InGame);
        var heard = new List<string>();
        EventHandler.RegisterEvent(GameEvents.KessraCountDownStart, () => heard.Add("start"));
        EventHandler.RegisterEvent<int>(GameEvents.FirstTraining, stage => heard.Add($"lesson {stage}"));
        EventHandler.RegisterEvent(GameEvents.KessraCountDownEnd, () => heard.Add("end"));

        // The start is raised by hand in a round that is already in play, so the list holds just
        // this event and what follows from it, not what happened while the match was opening.
        EventHandler.ExecuteEvent(GameEvents.KessraCountDownStart);
        round.Advance(0.1f);

        // Even a listener that came after the screen, as bots do, hears of the start first.
        Assert.Equal(["start", hasLesson ? $"lesson {trained}" : "end"], heard);
    }

    [Fact]
    public void A_freeze_shows_in_the_scores_the_feed_and_over_the_victim_and_then_clears()
    {
        using var round = Round.Start(hunters: 3, ghosts: 1);
        var person = new Person(round);
        round.Advance(7);

        round.Freeze(round.Hunters[1]);

        // The points are compared with the round's own figure, whatever the settings make it,
        // while the count is worked out here: three hunters less the frozen one leave 2.
        Assert.Equal($"{round.HunterPoints}", person.Read("HunterScore"));
        Assert.Equal("2", person.Read("HunterCount"));
        Assert.Equal(round.Ghosts[0].PlayerName, person.Read("Attacker"));
        Assert.Equal("-5", Scene.Find<ScorePlate>()!.GetComponentInChildren<Text>()!.Value);
        round.Advance(7);
        Assert.False(person.Sees("Attacker"));
        Assert.Null(Scene.Find<ScorePlate>());
    }

    [Fact]
    public void The_empty_scores_before_the_first_round_are_no_last_stand()
    {
        using var round = new Round();
        var person = new Person(round);
        round.EnterAlone();
        // The screen is put up without opening a match, so the test itself supplies the scores by
        // raising the event.
        round.Await(UIMgr.Instance.SetUIModule(UIMgr.UIModuleType.InGame, UIMgr.UIModuleLoadType.Replace));

        // ToList draws the pairs one after another through the same screen. Level scores, 0 to 0
        // and 9 to 9, must give no warning; hunters at 0 against ghosts at 9 must. The warning
        // case comes last, so that the other two are read before any sign has been raised.
        Assert.Equal([false, false, true], new[] { (0, 0), (9, 9), (0, 9) }.Select(WarnsAt).ToList());

        bool WarnsAt((int Hunters, int Ghosts) points)
        {
            EventHandler.ExecuteEvent(GameEvents.KessraUpdateScore, points.Hunters, points.Ghosts);
            round.Step(3);
            return person.Sees("Hud_LastStand");
        }
    }

    [Fact]
    public void The_feed_keeps_the_newest_lines_in_order()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        round.Advance(7);

        for (var i = 1; i <= 8; i++)
        {
            NetworkEvents.Instance!.AddPlayerBattleMessage($"Guest{i}", "Msg_Connected");
            round.Advance(0.5f);
        }

        // Half a second passes after each message, so Guest1 is now 4 seconds old and Guest3 is 3.
        // Both are gone although lines live longer than that, as the next check shows: a limit of
        // five lines pushed them out.
        Assert.Equal(["Guest4", "Guest5", "Guest6", "Guest7", "Guest8"], Guests());
        // Now age alone removes lines. Guest5 has reached 6.2 seconds and is gone, while Guest6 at
        // 5.7 is still there, so a line's life must end between those two ages.
        round.Advance(4.2f);
        Assert.Equal(["Guest6", "Guest7", "Guest8"], Guests());

        // Keeps the order in which Person gives the texts, so the comparisons check order as well
        // as content. The prefix leaves out the other words on the screen.
        string[] Guests() => [.. person.Texts.Where(text => text.StartsWith("Guest", StringComparison.Ordinal))];
    }

    [Fact]
    public void A_frozen_hunter_watches_others_and_the_whole_map_until_thawed()
    {
        using var round = Round.Start(hunters: 3, ghosts: 1);
        var person = new Person(round);
        // The same two keys are first pressed by a hunter who is free, to show that they then
        // change neither the view nor the camera's target.
        person.Press(Key.M, Key.E);
        Assert.Equal((ViewType.Player, round.Local), (StageMgr.ViewType, StageMgr.CameraTarget));

        round.Freeze(round.Local);
        person.WaitFor("Hud_Watching");
        // The cast drops the fraction, so with 9.7 seconds left the screen must read 9.
        Assert.Equal($"{(int)round.Local.ReveiveTime}", person.Read("Waiting/Seconds"));
        person.Press(Key.E);
        Assert.NotEqual(round.Local, StageMgr.CameraTarget);
        Assert.Equal(StageMgr.CameraTarget!.PlayerName, person.Read("Spectator/Name"));
        person.Press(Key.M);
        Assert.True(person.Sees("Text_NormalView"));
        Assert.False(person.Sees("Battle/Minimap"));

        // No key is pressed to leave the whole map. The thaw itself must end the watching and
        // bring the normal view back, which the returned minimap shows.
        round.Thaw(round.Local, by: round.Hunters[1]);
        round.Advance(0.5f);
        Assert.False(person.Sees("Hud_Frozen") || person.Sees("ViewButton"));
        Assert.True(person.Sees("Battle/Minimap"));
    }

    [Fact]
    public void A_loser_who_is_watching_someone_else_is_told_of_the_defeat_and_the_next_round_follows()
    {
        using var round = Round.Start(hunters: 3, ghosts: 1);
        var person = new Person(round);
        // Starting from the largest value keeps the wait below from ending before the first time
        // event has arrived.
        var timeLeft = float.MaxValue;
        EventHandler.RegisterEvent<float, string>(GameEvents.KessraUpdateTime, (seconds, _) => timeLeft = seconds);
        // The freeze comes with fewer than 6 seconds left, so that time runs out soon after the
        // person has turned to watch someone else.
        round.StepUntil(() => timeLeft < 6, round.Settings.TotalGameTime);
        round.Freeze(round.Local);
        person.WaitFor("Hud_Watching");
        person.Press(Key.E);

        person.WaitFor("Hud_TimeUp");
        person.WaitFor("Result_LostToGhosts", seconds: 20);
        person.WaitFor("Hud_NextRound");
        Assert.Equal(("0", "1"), (person.Read("HunterWins"), person.Read("GhostWins")));
        // The first row found is taken as the top one, and after a ghosts' win it must carry the
        // ghost's name.
        var topRow = Scene.Find<ScoreBoard>()!.GetComponentInChildren<ScoreItem>()!;
        Assert.Equal(round.Ghosts[0].PlayerName, topRow.GetComponentInChildren<Text>()!.Value);

        round.AwaitStatus(GameStatus.CountDownStart, seconds: 10);
        round.Step(2);
        Assert.False(person.Sees("Result_LostToGhosts") || person.Sees("Score_Player"));
        Assert.All(Scene.Find<ScoreBoard>()!.Records, record => Assert.Equal(0, record.Score.Value));
    }

    /// <summary>
    /// Three window shapes, 16:9, 4:3 and a very wide one, are each tried with a win and with a
    /// draw, because the two results draw different graphics.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(800, 600, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(2560, 1080, true)]
    public void The_result_leaves_the_room_code_in_sight(int width, int height, bool isDrawn)
    {
        using var round = Round.Start(hunters: 3, ghosts: 1, content: [ShippedContent.With("MatchSettings", "totalGameTime", 10)]);
        var person = new Person(round);
        Screen.Resize(width, height);
        // The event carries an encoded room, from which the corner gets the code that the
        // rectangles below are measured against.
        EventHandler.ExecuteEvent(GameEvents.ServerCreated, new RoomInfo(NetworkMgr.Version).Encode());
        // One frozen hunter is enough to give the round a winner. With nobody frozen it is
        // expected to end in a draw.
        if (!isDrawn)
            round.Freeze(round.Hunters[0]);

        round.PlayRound();
        person.WaitFor("Hud_NextRound", seconds: 30);

        var shown = new CanvasWalker().Collect();
        // Single throws unless exactly one room code is drawn, so a hidden code fails the test
        // instead of passing as uncovered.
        var code = shown.Single(graphic => graphic.Graphic.Transform.Path.EndsWith("/RoomCode", StringComparison.Ordinal)).ScreenRect;
        var result = shown.Where(graphic => graphic.Graphic.Transform.Path.Contains("/Result/Slider/", StringComparison.Ordinal)).ToList();
        // This tells a win from a draw, and it also keeps the check below from passing on an empty
        // list.
        Assert.Contains(result, graphic => graphic.Graphic.Transform.Name == (isDrawn ? "Draw" : "Words"));
        Assert.All(result, graphic =>
        {
            var overlap = WidgetGeometry.Intersect(graphic.ScreenRect, code);
            // Two rectangles overlap only if their intersection has both width and height. One of
            // 50 by 0 merely touches and passes; one of 50 by 3 fails.
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"{graphic.Graphic.Transform.Path} {graphic.ScreenRect} covers the room code {code}.");
        });
    }

    /// <summary>
    /// A window made small in the middle of a round lays its words out again for the pixels that they now have: none is cut short, and
    /// the feed goes down under the room code where that takes a second line.
    /// </summary>
    [Fact]
    public void A_window_made_small_during_a_round_lays_its_words_out_again()
    {
        using var round = Round.Start(hunters: 3, ghosts: 1);
        var person = new Person(round);
        Screen.Resize(1280, 720);
        EventHandler.ExecuteEvent(GameEvents.ServerCreated, new RoomInfo(NetworkMgr.Version).Encode());
        // The freeze puts a line in the feed, which the comparison with the room code needs. The
        // check that the feed is not empty guards this.
        round.Freeze(round.Hunters[1]);
        person.Press(Key.Tab);
        // The picture is thrown away. It is taken so that the words have been laid out once at
        // 1280 by 720, and the smaller window then has to replace an existing layout.
        Snapshot.Take();

        Screen.Resize(800, 600);
        Snapshot.Take().Save("hud-resized-800x600");
        Assert.Empty(person.Flaws());
        var shown = new CanvasWalker().Collect();
        var code = shown.Single(graphic => graphic.Graphic.Transform.Path.EndsWith("/Corner/RoomCode", StringComparison.Ordinal)).ScreenRect;
        var feed = shown.Where(graphic => graphic.Graphic.Transform.Path.Contains("/Corner/Feed/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(feed);
        Assert.All(feed, graphic =>
        {
            var overlap = WidgetGeometry.Intersect(graphic.ScreenRect, code);
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"{graphic.Graphic.Transform.Path} {graphic.ScreenRect} covers the room code {code}.");
        });
    }

    [Fact]
    public void The_scoreboard_names_the_map_that_is_played_alone()
    {
        using var game = new MatchFixture();
        var person = new Person(game);
        game.StartBotMatch(MatchFixture.FrostCloister, players: 6);
        game.AwaitStatus(GameStatus.InGame);

        person.Press(Key.Tab);
        person.WaitFor("MapName_FrostCloister");
        // The board was opened with Tab and is closed from the pad, so both devices must act on
        // the same open state.
        Devices.Gamepad.ReportConnected(PadFamily.Letters);
        person.Press(PadButton.Select);
        person.WaitUntilGone("MapName_FrostCloister", seconds: 1);
    }

    [Fact]
    public void The_menu_key_asks_before_leaving_and_leaving_returns_to_the_title()
    {
        using var app = new AppFixture();
        var person = new Person(app);
        app.Send(FlowEvents.SinglePlayer);
        app.WaitUntil(() => StageMgr.One?.GetGameStatus() == GameStatus.InGame);

        person.Press(Key.Escape);
        person.WaitFor("Leave_Server");
        // The second press must close the question and the third must open it again, which shows
        // that backing out leaves the key working.
        person.Press(Key.Escape);
        person.WaitUntilGone("Leave_Server");
        person.Press(Key.Escape);
        person.Click("Leave_Leave");

        app.WaitUntil(() => app.Shows(UIMgr.UIModuleType.Title));
        Assert.Null(StageMgr.One);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void In_a_small_window_every_text_of_a_round_is_readable_and_has_room(SystemLanguage language)
    {
        using var round = Round.Start(hunters: 3, ghosts: 1, content: [ShippedContent.With("MatchSettings", "totalGameTime", 10)]);
        var person = new Person(round);
        Screen.Resize(800, 600);
        round.Await(Localization.ChangeLanguage((int)language));
        EventHandler.ExecuteEvent(GameEvents.ServerCreated, new RoomInfo(NetworkMgr.Version).Encode());
        Round.Place(round.Hunters[1], round.Local.Position + new Vector3(1.5f, 0.5f, 0));
        // Flaws from each look are gathered and checked once at the end, so a single failing run
        // lists them for the whole round.
        var flaws = new List<string>();

        Look("play");
        // The position is noted along with the change of power, before the player is moved to the
        // lamp, so that the later looks can be taken from the old place.
        var lamp = Scene.FindAll<LampStatusTip>().First().Transform.Position;
        (round.Local.Power, var home) = (10, round.Local.Position);
        Round.Place(round.Local, lamp + new Vector3(-0.7f, -0.4f, 0));
        Look("lamp");
        Round.Place(round.Local, home);
        // Hunters at 0 with ghosts ahead is the score that brings up the last-stand warning, so
        // the event shows it without playing that far.
        EventHandler.ExecuteEvent(GameEvents.KessraUpdateScore, 0, round.GhostPoints);
        Look("last-stand");
        person.Press(Key.Tab);
        Look("scores");
        // Tab closes the scores before Escape opens the menu, so the next picture shows the menu
        // without the board.
        person.Press(Key.Tab, Key.Escape);
        AsOwner();
        Look("menu");
        person.Press(Key.Escape);
        round.Freeze(round.Local);
        Look("frozen");
        round.PlayRound();
        person.WaitFor("Hud_NextRound", seconds: 30);
        AsOwner();
        Look("result");

        Assert.True(flaws.Count == 0, string.Join('\n', flaws));

        void Look(string name)
        {
            // Half a second lets the screen follow the last change before it is judged. The name
            // goes before each flaw, as in "menu: ...", to tell which look it came from.
            round.Advance(0.5f);
            Snapshot.Take().Save($"hud-{Localization.Lang}-800x600-{name}");
            flaws.AddRange(person.Flaws().Select(flaw => $"{name}: {flaw}"));
        }

        // The owner of a room has the longest of the buttons, the way back to it, in the menu and beside the next round's count-down.
        static void AsOwner()
        {
            foreach (var path in new[] { "LeaveDialog/Window/Content/Buttons/BackToRoom", "NextRound/BackToRoom" })
                Scene.Find<UI_InGame>()!.Transform.Find(path)!.SceneObject.SetActive(true);
        }
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Hunters")]
    [InlineData(SystemLanguage.ChineseTraditional, "獵人")]
    [InlineData(SystemLanguage.ChineseSimplified, "猎人")]
    public void Nothing_is_clipped_or_untranslated(SystemLanguage language, string hunters)
    {
        using var round = Round.Start(hunters: 3, ghosts: 1);
        var person = new Person(round);
        round.Await(Localization.ChangeLanguage((int)language));
        round.Freeze(round.Local);
        person.WaitFor("Hud_Watching");
        // The scores and the menu are opened on top of the watching view, so one check for flaws
        // covers all three.
        person.Press(Key.Tab, Key.Escape);
        round.Advance(0.5f);

        // Reading one known word first proves that the language did change; otherwise a screen
        // left in English could pass for a translated one.
        Assert.Equal(hunters, person.Read("Hud_Hunters"));
        Assert.Empty(person.Flaws());
    }
}
