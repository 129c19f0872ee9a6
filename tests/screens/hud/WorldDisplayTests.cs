/*
 * Runs rounds of a few hunters and ghosts and checks what the local player then sees over the
 * world and on the screen. A test starts a Round, moves units or raises game events, lets time
 * pass with Advance (seconds) or Step (frames), and reads the result from the scene. Managers, the
 * scene, the main camera and the event bus are reached through static members, so they are used
 * only while a Round exists, and the using declaration ends it. The private helpers at the end
 * find a player's plate or map icon, the plates by the name written on them.
 */
namespace Kessra.Tests.Hud;

/// <summary>What is shown over the world: plates, tips, fear, hints, and the cameras that show it.</summary>
public sealed class WorldDisplayTests
{
    /// <summary>
    /// The teammate is the control: its name and icon are on under the same conditions, so the
    /// ghost's missing ones come from its being hidden and not from plates that have yet to appear.
    /// </summary>
    [Fact]
    public void A_hidden_ghost_has_no_name_or_map_icon_until_it_is_revealed()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var (mate, ghost) = (round.Hunters[1], round.Ghosts[0]);
        round.Advance(1);
        Assert.Equal((true, true), (ShowsName(mate), IconOf(mate).Enabled));
        Assert.Equal((false, false), (ShowsName(ghost), IconOf(ghost).Enabled));

        round.Reveal(ghost);

        Assert.Equal((true, true), (ShowsName(ghost), IconOf(ghost).Enabled));
    }

    /// <summary>
    /// Distances are in world units from the hunter. At 9 the viewer sees it alone, with the mate
    /// 30 away; at 12 the viewer does not, but a mate at 8 sees it for both; at 12 and 11 neither
    /// does. The sight range therefore has to lie between these values, and a change to it can turn
    /// a row round.
    /// </summary>
    [Theory]
    [InlineData(9, 30, true)]
    [InlineData(12, 8, true)]
    [InlineData(12, 11, false)]
    public void Ghosts_share_their_sight_of_hunters_on_the_minimap(float fromViewer, float fromMate, bool isShown)
    {
        using var round = Round.Start(hunters: 2, ghosts: 2, local: Team.Ghost);
        var hunter = round.Hunters[0];
        round.Local.Position = hunter.Position + new Vector3(fromViewer, 0, 0);
        round.Ghosts[1].Position = hunter.Position - new Vector3(fromMate, 0, 0);

        // The icon is updated by hand, so that it is judged by the positions just set, with no
        // frame in between in which anyone could move.
        hunter.GetComponentInChildren<MiniMapPlayerIcon>()!.UpdateIcon();

        Assert.Equal(isShown, IconOf(hunter).Enabled);
    }

    [Fact]
    public void A_model_has_one_plate_however_often_it_is_asked_for_and_none_once_detached()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var model = round.Hunters[1].Model!;

        // The attach is asked for by hand on a model that is already in play, which must not give
        // it a second plate.
        NameplateController.Instance.HandleUnitRendererAttach(model);
        EmojiMgr.Instance.ShowEmoji(model, "Human", 0);
        EmojiMgr.Instance.ShowEmoji(model, "Human", 1);
        EmojiMgr.Instance.ShowEmoji(round.Local.Model, "Human", 6);
        round.Step(5);
        Assert.Single(Scene.FindAll<Nameplate>(), plate => plate.Model == model);
        // This counts over the whole scene, not per model: three requests on two models may leave
        // one emoji plate between them.
        Assert.Single(Scene.FindAll<EmojiPlate>());

        NameplateController.Instance.HandleUnitRendererDetach(model);
        // Three seconds pass before the check, so the emoji plate may go with the detach or by
        // running out; either satisfies it.
        round.Advance(3);
        Assert.DoesNotContain(Scene.FindAll<Nameplate>(), plate => plate.Model == model);
        Assert.Empty(Scene.FindAll<EmojiPlate>());
    }

    [Fact]
    public void During_the_finish_only_the_player_shown_has_a_plate_and_nobody_does_without_a_local_player()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var star = round.Hunters[1];

        // The highlight event names the player shown. From then on a single plate may be left in
        // the whole scene, the local player's own included.
        EventHandler.ExecuteEvent(GameEvents.KessraGameHighlight, star);
        round.Step(3);
        Assert.Equal(star.Model, Assert.Single(Scene.FindAll<Nameplate>()).Model);

        // The highlighted player is still there, so the empty scene that follows is due to the
        // missing local player alone.
        round.Stage.SetLocalPlayer(null);
        round.Step(3);
        Assert.Empty(Scene.FindAll<Nameplate>());
    }

    [Fact]
    public void Unfinished_score_pop_ups_go_back_to_the_pool_once()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        Show(3);

        // Two frames after the events the pop-ups are still running, so this has to hand back
        // plates that are in use.
        ScoreVisualizer.Instance.Deinitialize();
        Assert.Empty(Scene.FindAll<ScorePlate>());

        ScoreVisualizer.Instance.Initialize();
        // Six are more than the three handed back, so those are used again. Had one gone into the
        // pool twice, two pop-ups would share it and fewer than six would be found.
        Show(6);
        Assert.Equal(6, Scene.FindAll<ScorePlate>().Count());
        Assert.Empty(round.TakeLog(LogLevel.Error));

        void Show(int count)
        {
            for (var i = 0; i < count; i++)
                EventHandler.ExecuteEvent(GameEvents.KessraScoreChange, round.Local.Model, -10, Color.Red);
            round.Step(2);
        }
    }

    [Fact]
    public void A_ghost_near_by_brings_the_veil_the_music_the_rumble_and_a_hint_to_flare()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        var (ghost, lair) = (round.Ghosts[0], round.Ghosts[0].Position);
        // The pad is connected before the ghost comes near, because the rumble is read from its
        // motors.
        Devices.Gamepad.ReportConnected(PadFamily.Letters);

        Round.Place(ghost, round.Local.Position + Vector3.UnitX);
        // The music's volume is compared with exactly 1 here and exactly 0 later, so the wait has
        // to outlast any fade.
        round.Advance(1.5f);
        Assert.True(person.Sees("Fear/Veil"));
        Assert.Equal(1, SoundMixer.Current!.FindChannel(AudioMgr.BGM2)!.Volume);
        Assert.True(Devices.Gamepad.MotorSpeeds.X > 0);
        var tip = person.Find<ButtonSlot>("ActionTip/Button");
        Assert.Equal("Spell_Flare", tip.ButtonContent.SpellInfo!.Name);

        // The tip is a picture, and belongs to no bar.
        tip.Click();
        Round.Place(ghost, lair);
        round.Advance(1.5f);
        // Power still at 100 shows that clicking the tip cast nothing.
        Assert.Equal(100, round.Local.Power);
        Assert.False(person.Sees("Fear/Veil") || person.Sees("ActionTip/Button"));
        Assert.Equal(0, SoundMixer.Current.FindChannel(AudioMgr.BGM2)!.Volume);
        Assert.Equal(Vector2.Zero, Devices.Gamepad.MotorSpeeds);
    }

    [Fact]
    public void A_flare_out_of_view_is_pointed_at_for_a_second_or_until_its_caster_is_gone()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, local: Team.Ghost);
        var person = new Person(round);
        var hunter = round.Hunters[0];
        round.Advance(1);

        round.Cast(hunter, "Flare");
        var arrow = person.WaitFor("CastArrow").Transform;
        var direction = Vector3.Normalize(hunter.Position - round.Local.Position);
        // Both the way the arrow points and its place on the screen, taken from its parent's
        // origin, must follow the line from the viewer to the caster. A dot product of 0.99 allows
        // about 8 degrees.
        Assert.True(Vector3.Dot(direction, arrow.Right) > 0.99f && Vector3.Dot(direction, Vector3.Normalize(arrow.LocalPosition)) > 0.99f);
        round.Advance(1);
        Assert.False(person.Sees("CastArrow"));

        round.Cast(hunter, "Flare");
        // The type arguments are written out because inference would take Player from the
        // variable, and the event would go out with another signature than Unit and int.
        EventHandler.ExecuteEvent<Unit, int>(GameEvents.SpellLaunched, hunter, -1);
        round.Stage.AIMgr.DestroyAIPlayer(hunter.ID);
        // Only three frames pass, not the second that the first arrow was given, so the arrow must
        // leave with its caster and not by running out.
        round.Step(3);
        Assert.False(person.Sees("CastArrow"));
    }

    [Fact]
    public void Seal_tips_count_the_charges_of_all_seals_and_start_the_next_round_at_none()
    {
        using var round = new Round();
        var person = new Person(round);
        // The match is built step by step in place of Round.Start, because it needs this map, a
        // chosen side and two rounds in succession.
        round.EnterAlone(MatchFixture.FrostCloister);
        Round.ChooseSide(round.Local, Team.Human);
        round.OpenMatch();
        BeginRound();
        // The units are looked up once and used in both rounds, so the same seals have to live on
        // from one round to the next.
        var seals = round.Stage.UnitList.FindAll(unit => unit.Name == "Seal");

        Assert.EndsWith("(0/4)", TipAt(seals[0]), StringComparison.Ordinal);
        person.Press(Key.E);
        person.WaitFor("Tip_SealCharging");
        person.WaitFor("Tip_SealCharged");
        // The count is read at another seal than the one charged, which proves that it is shared:
        // one charge among four seals reads (1/4) at any of them.
        Assert.EndsWith("(1/4)", TipAt(seals[1]), StringComparison.Ordinal);

        round.AwaitStatus(GameStatus.End, round.Settings.TotalGameTime);
        BeginRound();
        Assert.EndsWith("(0/4)", TipAt(seals[0]), StringComparison.Ordinal);

        void BeginRound()
        {
            // The order matters: the bots are stilled in the countdown, anew for each round, so
            // that it is done before play starts.
            round.AwaitStatus(GameStatus.CountDownStart);
            round.StillBots();
            round.AwaitStatus(GameStatus.InGame);
        }

        string TipAt(Unit seal)
        {
            // One unit below the seal is near enough for its hint, and the short wait lets the
            // hint line change before it is read.
            Round.Place(round.Local, seal.Position - Vector3.UnitY);
            round.Advance(0.3f);
            return person.Read("Hint");
        }
    }

    [Fact]
    public void A_lamps_tip_stands_over_the_lamp_and_any_other_hint_in_the_hint_lines_own_place()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        round.Advance(1);
        var line = Scene.Find<UI_InGame>()!.Transform.Find("Hint")!;
        // The line's own place is taken before any lamp is near, since a lamp's tip moves this
        // very object.
        var (home, away) = (line.Position, round.Local.Position);
        var lamp = Scene.FindAll<LampStatusTip>().First();
        // With power this low the lamp offers a refill, which is the tip expected below.
        round.Local.Power = 10;

        StandBy(lamp.Transform.Position + new Vector3(-0.7f, -0.4f, 0));
        var tip = Box.Of(line.SceneObject).WorldRect;
        var top = Camera.Main!.WorldToScreenPoint(lamp.Top).AsVector2();
        Assert.Equal("Tip_LampRefill", line.GetComponent<UILocalizationText>()!.Key);
        // Screen Y grows upwards, so the tip's lower edge lies at or above the lamp's top, by no
        // more than the tip's own height. With the top at 400 and a tip 30 high, the edge may lie
        // from 400 to 430.
        Assert.InRange(tip.Y - top.Y, 0, tip.Height);
        Assert.Equal(top.X, tip.Center.X, 1f);

        StandBy(away);
        Assert.Equal(home, line.Position);

        // The same event carries hints that belong to no object.
        StandBy(lamp.Transform.Position + new Vector3(-0.7f, -0.4f, 0));
        Assert.NotEqual(home, line.Position);
        // The player still stands by the lamp, so it is the event and not a step away that sends
        // the line home. Null arguments give inference nothing to go by, hence the written types.
        EventHandler.ExecuteEvent<string?, object?[]?, string?>(GameEvents.ShowConditionalTip, "Text_HumanNoScore", null, null);
        round.Step(2);
        Assert.Equal(home, line.Position);

        void StandBy(Vector3 place)
        {
            Round.Place(round.Local, place);
            round.Advance(0.5f);
        }
    }

    [Fact]
    public void The_camera_cuts_after_a_teleport_and_the_overview_frames_everyone_in_play()
    {
        using var round = Round.Start(hunters: 3, ghosts: 1);
        var camera = Camera.Main!;

        Round.Place(round.Local, round.Ghosts[0].Position + (Vector3.UnitX * 2));
        // After two frames a camera that glided would still be far behind; being within one unit
        // means that it jumped.
        round.Step(2);
        Assert.True(Vector3.Distance(camera.Transform.Position, round.Local.Position) < 1);

        EventHandler.ExecuteEvent(GameEvents.ChangeView);
        round.Advance(1);
        // Viewport coordinates run from 0 to 1 across the screen, so strictly between them means
        // in view on both axes.
        Assert.All(round.Stage.ControlPlayerList, player =>
            Assert.True(camera.WorldToViewportPoint(player.Position) is { X: > 0 and < 1, Y: > 0 and < 1 }));

        // A focus set on one player takes over from framing them all, and the view closes in to a
        // half height of 3.
        camera.GetComponent<MultipleFollowCamera>()!.SetFocus(round.Hunters[1]);
        round.Advance(3);
        Assert.Equal(3, camera.OrthographicSize, tolerance: 0.05);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_overview_shows_no_ground_beyond_the_map_and_centres_it_along_the_side_that_it_shows_whole(int width, int height)
    {
        using var round = Round.Start(hunters: 3, ghosts: 1);
        Screen.Resize(width, height);
        var floor = Scene.Find<FloorPlanLoader>()!;
        // The plan's area is relative to the floor object, so the floor's position is added to get
        // the map in world coordinates.
        var map = new Rect(floor.Plan.Area.Min + floor.Transform.Position.AsVector2(), floor.Plan.Area.Size);
        // Everyone is put near the map's upper left corner, where a view centred on them would
        // reach past the edge. Zip pairs four places with the four players; a player beyond those
        // would stay where it is.
        foreach (var (player, corner) in round.Stage.ControlPlayerList.Zip([new Vector2(0.1f, 0.8f), new Vector2(0.2f, 0.7f), new Vector2(0.15f, 0.9f), new Vector2(0.1f, 0.7f)]))
            Round.Place(player, new Vector3(map.Min + (map.Size * corner), 0));

        EventHandler.ExecuteEvent(GameEvents.ChangeView);
        round.Advance(3);

        var camera = Camera.Main!;
        var centre = camera.Transform.Position.AsVector2();
        // The orthographic size is half the view's height, and the aspect turns it into half the
        // width.
        var half = new Vector2(camera.OrthographicSize * camera.Aspect, camera.OrthographicSize);
        for (var axis = 0; axis < 2; axis++)
        {
            var (min, max, c, h) = axis == 0 ? (map.X, map.XMax, centre.X, half.X) : (map.Y, map.YMax, centre.Y, half.Y);
            // If the view is at least as long as the map on this axis, it must be centred on the
            // map; otherwise its edges must stay inside. On a map from 0 to 40, a half size of 25
            // asks for a centre of 20, and a half size of 10 for one between 10 and 30.
            if (2 * h >= max - min)
                Assert.Equal((min + max) / 2, c, 0.3f);
            else
                Assert.InRange(c, min + h - 0.3f, max - h + 0.3f);
        }
    }

    [Fact]
    public void The_display_of_a_quiet_round_allocates_next_to_nothing()
    {
        using var round = Round.Start(hunters: 4, ghosts: 2);
        // The ghost stands next to the local player, so the display of fear is part of what is
        // measured; the eight seconds after it let one-time allocations happen first.
        Round.Place(round.Ghosts[0], round.Local.Position + Vector3.UnitX);
        round.Advance(8);

        // This is about 34 bytes a frame. A single object of 40 bytes made in each frame would
        // come to 4800 and fail.
        Assert.InRange(round.AllocatedBytes(frames: 120), 0, 4096);
    }

    [Theory]
    [InlineData("Scores", true)]
    [InlineData("Feed/Line", true)]
    [InlineData("Minimap", false)]
    [InlineData("Exit/Key/KeyName", false)]
    [InlineData("ScoresButton/Key/KeyName", false)]
    public void A_name_that_would_slide_under_a_panel_of_the_screen_stands_just_below_it_over_its_player_or_gives_way(
        string panel, bool hasRoom)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        var mate = round.Hunters[1];
        round.Advance(1);
        var over = Box.Of(person.WaitFor(panel)).WorldRect;
        var name = NameOf(mate);
        // This is the way from the middle of the name to its player on the screen. Adding it to
        // the point where the name should be gives the point where the player must stand: with (0,
        // -40), a name wanted at height 605 needs its player at 565.
        var above = Camera.Main!.WorldToScreenPoint(mate.Position).AsVector2() - Box.Of(name.SceneObject).WorldRect.Center;

        // The name's middle just inside the panel's lower edge, its player in sight below. Under a panel taller than the name
        // there is no room for it beside its player.
        Round.Place(mate, Camera.Main.ScreenToWorldPoint(new Vector2(over.Center.X, Math.Min(over.Center.Y, over.Y + 5)) + above));
        round.Advance(0.6f);

        var tag = Box.Of(name.SceneObject).WorldRect;
        Assert.Equal(!hasRoom, name.GetComponentInParent<WorldLabel>()!.IsHidden);
        if (hasRoom)
        {
            // The name's upper edge lies at or below the panel's lower edge, with a gap of no more
            // than its own height. Sideways it must keep its usual offset from the player, to
            // within a pixel.
            Assert.InRange(over.Y - tag.YMax, 0, tag.Height);
            Assert.Equal(Camera.Main.WorldToScreenPoint(mate.Position).X - above.X, tag.Center.X, 1f);
        }
    }

    [Theory]
    [InlineData("PlayerFrame")]
    [InlineData("AsHunter/Emblem")]
    [InlineData("ActionBar")]
    [InlineData("Minimap")]
    public void A_player_under_a_panel_of_the_screen_has_no_name_floating_beside_it_until_it_comes_out(string panel)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        var mate = round.Hunters[1];
        round.Advance(1);
        var over = Box.Of(person.WaitFor(panel)).WorldRect;
        var label = NameOf(mate).GetComponentInParent<WorldLabel>()!;
        var camera = Camera.Main!;

        Round.Place(mate, camera.ScreenToWorldPoint(over.Center));
        // Giving way has to happen within two frames, while coming back may take the longer wait
        // below.
        round.Step(2);
        Assert.True(label.IsHidden);

        // A label that has given way comes back once it has had its place for a moment.
        Round.Place(mate, round.Local.Position + new Vector3(1.5f, 0, 0));
        round.Advance(0.6f);
        Assert.False(label.IsHidden);
    }

    [Fact]
    public void A_line_of_the_feed_with_the_longest_names_ends_its_names_before_its_icons_and_keeps_off_the_score_bar()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        round.Advance(1);
        var longest = new string('W', 16);

        // W is a wide letter, so sixteen of them strain the line. The type arguments are needed
        // for the last one: a plain 0 would be inferred as int and not as byte.
        EventHandler.ExecuteEvent<string, string, int, int, int, int, byte>(GameEvents.BattleRecordAdded, longest, longest, 0, 1, 0, 1, 0);
        round.Step(2);

        var line = person.WaitFor("Feed/Line");
        Rect RectOf(string part) => Box.Of(line.Transform.Find(part)!.SceneObject).WorldRect;
        // Whichever place of the feed it takes, the first among them is beside the ghosts' count.
        Assert.True(Box.Of(line).WorldRect.X >= Box.Of(person.WaitFor("GhostsUp")).WorldRect.XMax);
        Assert.True(RectOf("Attacker").XMax <= RectOf("Action").X && RectOf("Target/Name").XMax <= RectOf("Target/State").X);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_keys_under_the_buttons_are_printed_readably_in_a_small_window(int width, int height)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        Screen.Resize(width, height);
        round.Step(2);

        var key = new Person(round).WaitFor("Exit/Key/KeyName/Name").GetComponent<Text>()!;
        var toScreen = key.Transform.LocalToWorld2D;
        // The second row of the matrix is what one unit upwards becomes on the screen, so its
        // length is the vertical scale, even under rotation. A font size of 20 at a scale of 0.6
        // gives letters of 12 pixels, which is within the range.
        var letterPixels = key.FontSize * new Vector2(toScreen.M21, toScreen.M22).Length();
        Assert.InRange(letterPixels, 10.5f, 14);
    }

    /// <summary>
    /// Single throws if no plate carries the name or if two do, so players need distinct names and
    /// the plate must exist before this is called.
    /// </summary>
    private static Text NameOf(Player player) =>
        Scene.FindAll<Nameplate>().SelectMany(plate => plate.GetComponentsInChildren<Text>()).Single(text => text.Value == player.PlayerName);

    /// <summary>
    /// The renderer sits on the same object as the icon component, and its Enabled flag is what
    /// tells whether the icon is shown.
    /// </summary>
    private static SpriteRenderer IconOf(Player player) =>
        player.GetComponentInChildren<MiniMapPlayerIcon>()!.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Unlike NameOf, this accepts that no plate carries the name and then returns false.
    /// </summary>
    private static bool ShowsName(Player player) =>
        Scene.FindAll<Nameplate>().SelectMany(plate => plate.GetComponentsInChildren<Text>()).Any(text => text.Value == player.PlayerName);
}
