/*
 * Tests the ways that lead from the title: into every dialog and back, into a match, and through
 * the online dialogs with good, wrong and outdated room codes. Most tests build a MenuFixture,
 * click through the menus, and then look at the front screen, the game's state or the events
 * recorded by MenuFixture.Hear. Use and GoBack let the same route run by mouse, keyboard or pad.
 * The test without a profile boots a FlowFixture itself, since it has to stop the loading first.
 */
namespace Kessra.Tests.Screens;

public sealed class TitleScreenTests
{
    public enum Hands
    {
        Mouse,
        Keyboard,
        Pad,
    }

    [Theory]
    [InlineData(Hands.Mouse)]
    [InlineData(Hands.Keyboard)]
    [InlineData(Hands.Pad)]
    public void Every_screen_can_be_reached_and_left_again(Hands hands)
    {
        using var game = new MenuFixture(isOnline: true);
        (string Screen, string[] Way)[] screens =
        [
            ("CreateDialog", ["Title_Online", "Create_Title"]), ("JoinDialog", ["Title_Online", "Join_Title"]),
            ("UI_RoomList", ["Title_Online", "Rooms_Title"]), ("PracticeDialog", ["Title_Practice"]),
            ("HowToPlayDialog", ["Title_HowToPlay"]), ("AccountDialog", ["OpenAccount"]),
            ("Palette", ["OpenSkins", "Skin_ChangeColour"]), ("OptionsDialog", ["OpenOptions"]),
        ];

        // One game serves all the screens, so each round must end on the title, where the next way
        // begins.
        foreach (var (screen, way) in screens)
        {
            Use(game, hands, way);
            game.StepUntil(() => MenuFixture.Front?.StartsWith(screen) == true, what: $"{screen} is in front");
            for (var steps = 0; MenuFixture.Front?.StartsWith("UI_Title") != true; steps++)
            {
                // Going back may take at most as many steps as the way in: two for CreateDialog,
                // one for PracticeDialog.
                Assert.True(steps < way.Length, $"There is no way back from {screen}.");
                GoBack(game, hands);
            }
        }
    }

    [Theory]
    [InlineData(Hands.Mouse, "HollowManor", "Title_SinglePlayer")]
    [InlineData(Hands.Keyboard, "HunterPractice", "Title_Practice", "Practice_Go")]
    [InlineData(Hands.Pad, "GhostPractice", "Title_Practice", "Faction_Ghost", "Practice_Go")]
    public void Playing_alone_starts_from_the_title(Hands hands, string map, params string[] way)
    {
        using var game = new MenuFixture();

        Use(game, hands, way);

        // The state alone isn't enough, because the loading screen can still be up when the match
        // is already InGame.
        game.WaitUntil(() => game.State == "InGame" && !game.Shows(UIMgr.UIModuleType.Loading));
        game.Step(2);
        Assert.Equal($"MapName_{map}", MapMgr.Instance.GetMap(NetworkMgr.CurrentSession!.Map)!.Name);
        // No menu may keep the selection, or keys meant for the match would go to it.
        Assert.Null(MenuFixture.Front);
    }

    [Fact]
    public void A_room_is_asked_for_as_it_was_chosen()
    {
        using var game = new MenuFixture();
        // Only events raised after this call are recorded, so it comes before the clicks.
        var requests = MenuFixture.Hear(FlowEvents.CreateGame);
        game.UsePad("Title_Online", "Create_Title", "NextMap", "12", "Option_Off", "Create_Go");
        game.Step();

        // Fails on a second request as well, so one press can't create two rooms.
        var asked = Assert.Single(requests);
        // The choices come back by position: NextMap as 1, the button 12 as 12 and Option_Off as
        // false.
        Assert.Equal(
            (1, 12, 4, game.Profile.PlayerName, false, RoomType.Remote),
            (asked.GetData<int>(1), asked.GetData<int>(2), asked.GetData<int>(3), asked.GetData<string>(4), asked.GetData<bool>(5),
                asked.GetData<RoomType>(6)));
    }

    [Theory]
    [InlineData("Title_QuickMatch")]
    [InlineData("Title_Online", "Create_Title", "Create_Go")]
    [InlineData("Title_Online", "Join_Title", "Join_Go")]
    [InlineData("Title_Online", "Rooms_Title")]
    public void Without_a_backend_online_play_says_so_and_leaves_the_menus_usable(params string[] way)
    {
        using var game = new MenuFixture();

        game.Click(way);

        game.Person.WaitFor("Network_Disconnected", seconds: 30);
        game.Click("Common_OK");
        game.Advance(1);
        game.Person.Press(Key.Escape, Key.Escape);
        // Starting a match proves that no message or dialog was left covering the title.
        game.Click("Title_SinglePlayer");
        game.WaitForState<GameFlow.InGame>();
    }

    [Theory]
    [InlineData(-1, "Network_OldVersion")]
    [InlineData(1, "Network_NewVersion")]
    public void A_copied_code_fills_the_field_and_one_of_another_version_is_refused(int versionsAhead, string message)
    {
        using var game = new MenuFixture(isOnline: true);
        var joins = MenuFixture.Hear(FlowEvents.JoinGame);
        // The join dialog takes the code from the clipboard, so nothing is typed. The code is
        // valid apart from its version, one behind or one ahead.
        game.Platform.Clipboard = new RoomInfo(NetworkMgr.Version + versionsAhead).Encode();

        game.Click("Title_Online", "Join_Title", "Join_Go");

        game.Person.WaitFor(message);
        // The version is read from the code itself, so the refusal comes before any join is asked
        // for.
        Assert.Empty(joins);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_title_picture_is_never_cut_at_the_top_or_the_bottom_however_wide_the_window(int width, int height)
    {
        using var game = new MenuFixture();
        Screen.Resize(width, height);
        game.Advance(1);

        // The layers of the picture are drawn to cover their boxes, which would cut a box of other proportions.
        var picture = Box.Of(game.Person.WaitFor("Manor")).WorldRect;
        Assert.Equal(0, picture.Y, 1f);
        Assert.Equal(height, picture.Height, 1f);
        Assert.Equal(width / 2f, picture.Center.X, 1f);
        // The picture keeps 16:9 and is centred. In a window of 2560 by 1080 it is 1920 wide,
        // which leaves 320 free on each side.
        Assert.Equal(16 / 9f, picture.Width / picture.Height, 0.01f);
    }

    [Fact]
    public void A_wrong_code_of_the_right_length_is_tried_and_not_taken_for_a_room_of_another_version()
    {
        using var game = new MenuFixture(isOnline: true);
        var joins = MenuFixture.Hear(FlowEvents.JoinGame);
        var real = new RoomInfo(NetworkMgr.Version).Encode();
        string[] versionTexts = [Localization.GetText("Network_NewVersion"), Localization.GetText("Network_OldVersion")];
        // The last code is a real one with its sixth character changed. Q becomes R and anything
        // else becomes Q, so it always differs while the length stays the same.
        string[] wrong = ["AAAAAAAAAAAAAAAAAAAAAAAA", "Zm9yZ2V0IHRoZSB2ZXJzaW9u", real[..5] + (real[5] == 'Q' ? 'R' : 'Q') + real[6..]];

        foreach (var code in wrong)
        {
            game.Platform.Clipboard = code;
            game.Click("Title_Online", "Join_Title", "Join_Go");
            game.Person.WaitFor("Message");
            Assert.DoesNotContain(game.Person.Texts, text => versionTexts.Contains(text));
            // The code must be passed on exactly as it was copied. The newest entry is read
            // because joins grows with each round.
            Assert.Equal(code, joins[^1].GetData<string>(0));
            game.Click("Common_OK");
            game.Person.Press(Key.Escape, Key.Escape);
            game.Advance(1);
        }

        // One join for each code: none was held back and none was tried twice.
        Assert.Equal(wrong.Length, joins.Count);
    }

    [Fact]
    public void A_code_that_finds_no_room_is_told_once_by_a_message_that_covers_the_window_under_it_whole()
    {
        using var game = new MenuFixture(isOnline: true);
        game.Click("Title_Online", "Join_Title", "Join_Go");

        var reason = game.Person.Read("Message");
        // The join window is still open under the message, but must not show around it.
        Assert.False(game.Person.Sees("Join_Title"));
        game.Click("Common_OK");
        game.Person.WaitFor("Join_Title");

        // The reason must be gone once it is confirmed, and not be repeated in the join window.
        Assert.DoesNotContain(reason, game.Person.Texts);
    }

    [Fact]
    public void Without_a_profile_yet_the_buttons_do_nothing()
    {
        using var game = new FlowFixture();
        var person = new Person(game);
        // Set before the boot, because the profile is asked for on the way to the title.
        game.Backend.Answers["LoadPlayerData"] = null;
        game.Boot();
        person.WaitFor("Title_QuickMatch");
        // Makes sure that the test really runs without a profile.
        Assert.Null(SaveData.Get<CustomSaveData>());

        // The window that reports the failed load covers the title, so its buttons are pressed directly.
        string[] buttons = ["OpenAccount", "OpenSkins", "Title_QuickMatch", "Title_SinglePlayer"];
        Array.ForEach(buttons, button => person.Find<UIButtonEvent>(button).Click());
        // The create event is handed straight to the panel, since no dialog can be opened to raise
        // it.
        Scene.Find<Panel_CreateGame>()!.ReceiveEvent(FlowEvents.CreateGame, null!, null);
        game.Advance(1);

        // The flow must not have moved on, and none of the windows below may have opened.
        Assert.Equal("CheckUpdate", game.State);
        Assert.DoesNotContain(["AccountDialog", "SkinDialog", "SearchDialog", "Loading_Title"], person.Sees);
    }

    [Fact]
    public void The_tallest_dialog_makes_room_for_a_banner()
    {
        const string Table = "text/AdSetting.json";
        var shipped = File.ReadAllText(Path.Combine(Assets.FindContentFolder(), Table));
        // The replacement only works if the shipped table has this text to the letter, spaces
        // included. Otherwise no banner is switched on and the wait for it below fails.
        using var game = new MenuFixture(isOnline: true, [(Table, shipped.Replace("\"Enabled\": false", "\"Enabled\": true"))]);

        game.Click("OpenOptions");
        game.Advance(0.5f);

        // The window's lowest edge may touch the banner's highest one but not reach below it.
        Assert.True(Box.Of(game.Person.WaitFor("Window")).WorldRect.Min.Y >= Box.Of(game.Person.WaitFor("Banner")).WorldRect.Max.Y);
    }

    [Fact]
    public void The_picture_plays_behind_a_title_that_allocates_nothing_and_can_be_quit()
    {
        using var game = new MenuFixture();
        game.Person.WaitFor("Manor");

        // Measured once the picture is there, so that loading it isn't counted.
        Assert.Equal(0, game.AllocatedBytes());

        game.Click("Quit");
        game.StepUntil(() => Application.IsQuitRequested);
    }

    /// <summary>
    /// Presses the things in order with the chosen device. Whatever is neither mouse nor keyboard
    /// is taken as the pad.
    /// </summary>
    private static void Use(MenuFixture game, Hands hands, string[] things)
    {
        Action<string[]> use = hands switch { Hands.Mouse => game.Click, Hands.Keyboard => game.UseKeys, _ => game.UsePad };
        use(things);
    }

    /// <summary>
    /// Takes one step back. Keyboard and pad have one button for it everywhere, but the mouse needs
    /// the button that the screen offers: Common_OK on the palette, Common_Back on the room list,
    /// Close elsewhere. The two steps at the end let the front screen change before the caller
    /// looks at it.
    /// </summary>
    private static void GoBack(MenuFixture game, Hands hands)
    {
        if (hands == Hands.Keyboard)
            game.Person.Press(Key.Escape);
        else if (hands == Hands.Pad)
            game.Person.Press(PadButton.East);
        else
            game.Click(MenuFixture.Front == "Palette" ? "Common_OK" : game.Person.Sees("UI_RoomList") ? "Common_Back" : "Close");
        game.Step(2);
    }
}
