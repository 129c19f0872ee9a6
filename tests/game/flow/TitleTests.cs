/*
 * Checks how the title answers requests that fail, wait or need the network, and what it keeps
 * while the connection comes and goes. Most tests use a FlowFixture, whose stubbed backend is told
 * beforehand what to answer, then boot to the title, send a flow event and look at the pop-ups,
 * the screens and the calls the backend received. Reachability is static and is set before the
 * boot where a test begins offline; a later change is followed by NetworkStatus.Check.
 */
using static Zelkor.UI.UIMgr;

namespace Kessra.Tests.Flow;

public sealed class TitleTests
{
    private static readonly string s_code = new RoomInfo(NetworkMgr.Version).Encode();

    [Theory]
    [InlineData(FlowEvents.JoinGame)]
    [InlineData(FlowEvents.CreateGame)]
    [InlineData(FlowEvents.QuickMatch)]
    public void Offline_an_online_mode_ends_in_a_message_on_the_title(string mode)
    {
        using var game = new FlowFixture();
        Reachability.IsOnline = false;
        game.BootToTitle();

        // Joining takes just the encoded room code, while the other two modes are sent the full
        // list of room settings.
        game.Send(mode, mode == FlowEvents.JoinGame ? [s_code] : [new RoomInfo(NetworkMgr.Version), 0, 6, 2, "Ann", true, RoomType.Remote]);
        game.AnswerPopUp("Network_Disconnected");

        Assert.True(game.Shows(UIModuleType.Title));
        Assert.False(game.Shows(UIModuleType.Loading));
    }

    [Theory]
    [InlineData("""{ "ErrorID": "Master_CreateRoomFailed" }""", "Master_CreateRoomFailed")]
    [InlineData("""{ "ErrorID": "Master_UnplayedRooms" }""", "Master_UnplayedRooms")]
    [InlineData("""{ "ErrorID": "Master_RoomsPerAddress" }""", "Master_RoomsPerAddress")]
    [InlineData(null, "Network_ServerMaintenance")]
    public void A_room_that_the_backend_cannot_make_is_reported(string? answer, string text)
    {
        using var game = new FlowFixture();
        // An ErrorID in the answer names the text that the player is shown; no answer at all, the
        // null case, must be reported as maintenance.
        game.Backend.Answers["session/create"] = answer;
        game.BootToTitle();
        var room = new RoomInfo(NetworkMgr.Version);

        game.Send(FlowEvents.CreateGame, room, 1, 9, 3, "..", false, RoomType.Remote);
        game.AnswerPopUp(text);

        // The name ".." would act as a step upwards in a path, so the request carries Player in
        // its place, followed by the 1, 9 and False that were sent.
        Assert.Contains($"/session/create/{room.GUID}/9/Player/1/9/False", game.Backend.Paths);
        Assert.False(game.Shows(UIModuleType.Loading));
    }

    /// <summary>A busy backend asks for a moment's pause: the game waits it out and asks again itself, unless the player calls it off.</summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_room_refused_for_a_moment_is_asked_for_again_by_itself_while_a_window_says_so_and_can_call_it_off(bool callsOff, int asked)
    {
        using var game = new FlowFixture();
        // Has to be set before the request, so that the first attempt is the one refused.
        game.Backend.BusyFor["session/create"] = 1;
        game.BootToTitle();

        game.Send(FlowEvents.CreateGame, new RoomInfo(NetworkMgr.Version), 0, 6, 2, "Ann", true, RoomType.Remote);
        var told = game.WaitForPopUp();
        Assert.Contains(Localization.GetText("Retry_Network_ServerBusy", Localization.GetText("Wait_Second")), told);
        Assert.Contains(Localization.GetText("Common_Cancel"), told);
        if (callsOff)
            new Person(game).Press(Key.Escape);
        // Changed while the window still waits: a second attempt now meets a lasting error instead
        // of another pause. That gives two calls and a message if the player lets it run, and one
        // call and no message if he cancels.
        game.Backend.BusyFor.Clear();
        game.Backend.Answers["session/create"] = StubBackend.Error(ErrorType.Master_CreateRoomFailed);
        game.Advance(10);

        Assert.Equal(asked, game.Backend.Count("session/create"));
        Assert.True(game.Shows(UIModuleType.Title));
        if (!callsOff)
            game.AnswerPopUp("Master_CreateRoomFailed");
        // Holds in both cases: the waiting window has closed by itself or by Escape, and the error
        // has been answered.
        Assert.Equal(0, FlowFixture.OpenPopUps);
    }

    [Fact]
    public void A_refusal_that_lasts_is_asked_again_less_and_less_often_and_told_in_the_end()
    {
        using var game = new FlowFixture();
        game.Backend.BusyFor["session/create"] = 1;
        game.BootToTitle();

        game.Send(FlowEvents.CreateGame, new RoomInfo(NetworkMgr.Version), 0, 6, 2, "Ann", true, RoomType.Remote);
        game.Advance(30);
        // The first half minute is counted apart to show the slowing down. At a steady 6 per 30
        // seconds, 120 more would add 24 calls, but the total may reach only 16.
        var inHalfAMinute = game.Backend.Count("session/create");
        game.StepUntil(() => new Person(game).Texts.Contains(Localization.GetText("Network_ServerBusy")), seconds: 120);

        Assert.InRange(inHalfAMinute, 5, 8);
        Assert.InRange(game.Backend.Count("session/create"), 12, 16);
        Assert.True(game.Shows(UIModuleType.Title));
    }

    [Fact]
    public void Going_online_after_several_visits_signs_in_and_loads_the_profile_once()
    {
        using var game = new FlowFixture();
        Reachability.IsOnline = false;
        game.BootToTitle();
        for (var visit = 0; visit < 2; visit++)
        {
            // ReportError leads back to the title, so this makes two further visits while there is
            // still no connection.
            GameFlow.Instance.GoTo<GameFlow.ReportError>();
            game.Advance(1);
        }

        Reachability.IsOnline = true;
        NetworkStatus.Check();
        game.Advance(2);

        Assert.Equal("Stored", game.Profile.PlayerName);
        // Each call must happen exactly once, so the visits made offline may not leave sign-ins
        // behind that all run when the connection returns.
        Assert.All(["auth/anonymous", "UpdateServerParameters", "LoadPlayerData"], path => Assert.Equal(1, game.Backend.Count(path)));
        Assert.False(game.Shows(UIModuleType.Loading));
    }

    [Fact]
    public void Offline_the_title_keeps_the_profile_that_the_backend_gave_and_the_changes_made_online()
    {
        using var game = new FlowFixture();
        Reachability.IsOnline = false;
        game.BootToTitle();
        SetOnline(true);
        SetOnline(false);
        // Read after going offline again, so Stored shows that the backend's profile was kept and
        // not replaced by a local one.
        var afterLoad = game.Profile.PlayerName;

        SetOnline(true);
        game.Profile.PlayerName = "Renamed";
        // Stored while online; the name must then survive both the loss of the connection and the
        // restart.
        PlayerProfile.Store(game.Profile);
        SetOnline(false);
        var afterChange = game.Profile.PlayerName;
        game.Restart();

        Assert.Equal(("Stored", "Renamed", "Renamed"), (afterLoad, afterChange, game.Profile.PlayerName));

        // Each change of the backend's reach is followed by a visit to the title, as when a room is lost.
        void SetOnline(bool isOnline)
        {
            Reachability.IsOnline = isOnline;
            NetworkStatus.Check();
            GameFlow.Instance.GoTo<GameFlow.ReportError>();
            game.Advance(2);
        }
    }

    [Fact]
    public void Asking_for_help_in_a_match_leaves_it_and_is_passed_on_by_the_title()
    {
        using var game = new AppFixture();
        game.Send(FlowEvents.FreePlay, 0);
        game.WaitForState<GameFlow.InGame>();

        game.Send(FlowEvents.ShowHowToPlay);
        // The wish is parked in the preferences, because the match has to be left before the title
        // can act on it.
        Assert.True(Preferences.HasKey(PlayPrefs.ShowHowToPlayKey));

        // The key disappearing is the sign that the title has taken up the request, so it cannot
        // be repeated on a later visit.
        game.StepUntil(() => game.Shows(UIModuleType.Title) && !Preferences.HasKey(PlayPrefs.ShowHowToPlayKey));
    }

    /// <summary>The corner puts its text together in code, and must put it together again whenever the language changes.</summary>
    [Fact]
    public void The_corner_follows_every_change_of_language_at_once()
    {
        using var game = new FlowFixture();
        Reachability.IsOnline = false;
        game.BootToTitle();

        foreach (var language in new[] { SystemLanguage.ChineseSimplified, SystemLanguage.English, SystemLanguage.ChineseTraditional })
        {
            game.Await(Localization.ChangeLanguage((int)language));
            // A single step is all the corner gets to show the new language.
            game.Step();

            // Built from the same parts in the language just chosen, so a corner left in the
            // previous language does not match.
            var corner = $"{Localization.GetText(VersionText.OfflineTextKey)} · {GameVersion.BuildNumber}";
            Assert.Contains(corner, new Person(game).Texts);
        }
    }

    [Theory]
    [InlineData("Lobby", "Lobby", false)]
    [InlineData("Nowhere", "Splash", true)]
    public void A_development_scene_can_name_the_first_state(string name, string state, bool isFromEntry)
    {
        using var game = new AppFixture(boots: false);
        game.AddContent(("screens/UI_Lobby.json", """{ "$extends": "Kit_Screen", "$with": { "type": "Lobby" } }"""));
        game.Boot();
        // Added after Boot but before the first step, which is when the name takes effect. Lobby
        // is entered directly and IsLoadFromEntry is false; Nowhere matches no state, so the start
        // falls back to Splash with the flag true.
        Scene.Find<GameSystemInstance>()!.SceneObject.AddComponent<StartState>().StateName = name;
        game.Step();
        Assert.Equal((state, isFromEntry), (game.State, GameFlow.Instance.IsLoadFromEntry));

        game.Send(FlowEvents.BackToTitle);
        // From either first state the game must still be able to complete its start-up.
        game.StepUntil(() => game.IsStartedUp);
    }
}
