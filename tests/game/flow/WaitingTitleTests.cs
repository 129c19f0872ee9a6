/*
 * Plays the title through a fixture against a stub backend, whose answers each test edits before
 * or between the player's choices. Offer puts a content change into the stub's catalog, while
 * BusyFor or a changed auth/ answer holds up the sign-in. When this is done matters: a change made
 * before Boot is met during start-up, one made after BootToTitle only at the next online choice.
 * The outcome is read from the pop-ups, the texts on screen and the backend's request counts,
 * where session/ requests show whether a room was asked for.
 */
using System.Reflection;
using System.Text;
using static Zelkor.UI.UIMgr;

namespace Kessra.Tests.Flow;

/// <summary>The title while start-up cannot finish: an update put off or refused, or a sign-in that the backend asks to pause.</summary>
public sealed class WaitingTitleTests
{
    private const string Letter = "text/Letter.txt";

    /// <summary>
    /// Sent as they stand with CreateGame, so their order and types matter. JoinGame below takes
    /// the encoded form of a RoomInfo instead.
    /// </summary>
    private static readonly object?[] s_room = [new RoomInfo(NetworkMgr.Version), 0, 6, 2, "Ann", true, RoomType.Remote];

    /// <summary>
    /// Both theories that use these rows send the mode and its arguments straight to Send, so a row
    /// added here is checked after a skipped update and after a late content change.
    /// </summary>
    public static TheoryData<string, object?[]> OnlineChoices => new()
    {
        { FlowEvents.QuickMatch, [] },
        { FlowEvents.CreateGame, s_room },
        { FlowEvents.JoinGame, [new RoomInfo(NetworkMgr.Version).Encode()] },
    };

    [Theory]
    [MemberData(nameof(OnlineChoices))]
    public void After_an_update_is_put_off_the_title_shows_the_profile_and_an_online_choice_offers_the_update_again(string mode, object?[] arguments)
    {
        using var game = new FlowFixture();
        Offer(game, Letter, "first");
        game.Boot();
        game.WaitForPopUp();
        new Person(game).Click("Skip");
        // The title alone is not enough to wait for: the profile's name is read next, so the save
        // data must be there as well.
        game.StepUntil(() => FlowFixture.OpenPopUps == 0 && game.Shows(UIModuleType.Title) && SaveData.Instance is not null);
        Assert.Contains(game.Profile.PlayerName, new Person(game).Texts);

        game.Send(mode, arguments);

        // Offer gives the text's length as the file's size, and "first" has five characters, hence
        // 5.00 Bytes.
        Assert.Contains(Localization.GetText("DownloadAssets", "5.00 Bytes"), game.WaitForPopUp());
        game.AnswerPopUp(confirm: true);
        game.StepUntil(() => game.IsStartedUp);
        // The name "Stored" comes with the sign-in, which the update had held back. No session/
        // request means that the online choice only led to the update and was not carried on by
        // itself.
        Assert.Equal(("Stored", 0), (game.Profile.PlayerName, game.Backend.Count("session/")));
    }

    /// <summary>The backend's rooms play its content from their next start, so a choice from a title that checked it before would play other content.</summary>
    [Theory]
    [MemberData(nameof(OnlineChoices))]
    public void Content_changed_after_the_title_checked_it_is_offered_at_the_next_online_choice_before_anything_is_joined(string mode, object?[] arguments)
    {
        using var game = new FlowFixture();
        game.BootToTitle();
        Offer(game, Letter, "first");
        // Marks how many requests were made before the choice, so that Skip(asked) below leaves
        // only those that the choice caused.
        var asked = game.Backend.Paths.Count;

        game.Send(mode, arguments);

        Assert.Contains(Localization.GetText("DownloadAssets", "5.00 Bytes"), game.WaitForPopUp());
        // Each request since the choice must be for the catalog: the game looks for changes first
        // and has neither fetched the file nor asked for a room while the offer is open.
        Assert.DoesNotContain(game.Backend.Paths.Skip(asked), path => !path.Contains(ContentCatalog.FileName));
        Assert.False(NetworkMgr.Instance.IsRunning);
        game.AnswerPopUp(confirm: true);
        // The pattern also fails while there is no PatchMgr, so the wait cannot end before one
        // exists and reports that nothing is left to update.
        game.StepUntil(() => PatchMgr.Instance is { NeedUpdate: false } && FlowFixture.OpenPopUps == 0);
        Assert.Equal("first", Assets.Require<TextAsset>("Letter.txt").Text);
    }

    /// <summary>
    /// A room that plays content other than the game's turns it away; that happens when the backend changed its content between the
    /// title's last look and the room's start, and the change is then what lets the game in. The refusal is the runner's, given here
    /// as it hands it on.
    /// </summary>
    [Theory]
    [InlineData(true, "DownloadAssets")]
    [InlineData(false, nameof(ConnectFailedReason.OtherContent))]
    public void A_room_that_refuses_the_game_for_its_content_has_the_backends_change_offered_or_its_refusal_told(bool isChanged, string told)
    {
        using var game = new FlowFixture();
        game.BootToTitle();
        if (isChanged)
            Offer(game, Letter, "first");

        // The handler is not public and is called by its name as text, so the compiler does not
        // notice a renaming: GetMethod then gives null and the test fails here, not at an
        // assertion.
        var state = GameFlow.Instance.CurState!;
        state.GetType().BaseType!.GetMethod("OnJoinRoomFailed", BindingFlags.NonPublic | BindingFlags.Instance)!
            .Invoke(state, [nameof(ConnectFailedReason.OtherContent)]);

        var texts = game.WaitForPopUp();
        // The text is fetched without arguments and cut at its first placeholder, so that only the
        // fixed words before it are compared. A text like "Load {0} now" would be sought as "Load
        // ". Joining the pop-up's texts makes this a search for a part of a text.
        Assert.Contains(Localization.GetText(told).Split('{')[0], string.Join(" | ", texts));
        // One window only: the offer takes the place of the refusal and does not come on top of
        // it.
        Assert.Equal(1, FlowFixture.OpenPopUps);
    }

    [Theory]
    [InlineData(FlowEvents.SinglePlayer, 0)]
    [InlineData(FlowEvents.FreePlay, 1)]
    public void After_a_refused_download_the_player_is_told_so_at_each_online_choice_and_plays_what_needs_no_backend(string mode, int faction)
    {
        using var game = new FlowFixture();
        // The hash is taken from this same broken text, so the download arrives just as the
        // catalog describes it. What gets it refused is that it cannot be read as JSON.
        Offer(game, "text/Notification.txt", "{ broken");
        game.Boot();
        game.AnswerPopUp(confirm: true);
        game.AnswerPopUp(DefaultPatchHandler.RefusedTextKey, confirm: false);
        game.TakeLog(LogLevel.Error);

        game.Send(FlowEvents.QuickMatch);
        game.AnswerPopUp(DefaultPatchHandler.RefusedTextKey, confirm: false);
        // StartUpdate stays at the one from start-up: the online choice tells the refusal again
        // without a second download, and no room is asked for.
        Assert.Equal((1, 0), (game.Records.Count(name => name == "StartUpdate"), game.Backend.Count("session/")));

        game.Send(mode, faction);
        game.WaitForState<GameFlow.InGame>();
    }

    [Fact]
    public void A_backend_that_mends_its_content_is_offered_again_at_the_next_online_choice()
    {
        using var game = new FlowFixture();
        Offer(game, Letter, "first");
        // Letter is kept so that the catalog lists a good and a broken file together; without it
        // this call would leave only the broken one. The hash is needed to take the broken answer
        // away later.
        var broken = Offer(game, "text/Notification.txt", "{ broken", keep: Letter);
        game.Boot();
        game.AnswerPopUp(confirm: true);
        game.AnswerPopUp(DefaultPatchHandler.RefusedTextKey, confirm: false);
        game.TakeLog(LogLevel.Error);

        game.Backend.Answers.Remove(broken);
        // Without keep, the new catalog lists Letter alone, so the broken file is no longer part
        // of the update.
        Offer(game, Letter, "first");
        game.Send(FlowEvents.QuickMatch);
        Assert.Contains(Localization.GetText("DownloadAssets", "5.00 Bytes"), game.WaitForPopUp());
        game.AnswerPopUp(confirm: true);

        game.StepUntil(() => game.IsStartedUp);
        Assert.Equal("first", Assets.Require<TextAsset>("Letter.txt").Text);
    }

    [Fact]
    public void A_long_sign_in_pause_is_told_with_its_length_played_offline_and_followed_by_a_sign_in_of_its_own()
    {
        using var game = new FlowFixture();
        // The pause is in seconds and the message in minutes: 600 / 60 gives the 10 expected
        // below.
        game.Backend.BusyFor["auth/"] = 600;
        game.Boot();

        var told = game.WaitForPopUp();
        Assert.Contains(Localization.GetText(ErrorReporter.SignInBusyKey, Localization.GetText("Wait_Minutes", 10)), told);
        // Escape has to close the message only. The check after the next second makes sure that it
        // did not also ask the game to quit.
        new Person(game).Press(Key.Escape);
        game.Advance(1);
        Assert.Equal((0, false), (FlowFixture.OpenPopUps, Application.IsQuitRequested));
        Assert.Contains(game.Profile.PlayerName, new Person(game).Texts);

        game.Send(FlowEvents.QuickMatch);
        // A second of the pause has gone by, yet 10 minutes are still told; a remaining time
        // rounded down would give 9.
        Assert.Contains(Localization.GetText(ErrorReporter.SignInBusyKey, Localization.GetText("Wait_Minutes", 10)), game.WaitForPopUp());
        game.AnswerPopUp(confirm: true);
        Assert.Equal(0, game.Backend.Count("session/"));

        // The backend would accept a sign-in from here on, so what holds the game back now is the
        // pause that it was given.
        game.Backend.BusyFor.Clear();
        var asked = game.Backend.Count("auth/");
        // With the second above, about 591 of the 600 seconds have passed, so there must be no new
        // auth/ request yet. The 20 seconds allowed below reach past the end of the pause, where
        // the sign-in follows without any player action.
        game.Advance(590);
        Assert.Equal(asked, game.Backend.Count("auth/"));
        game.StepUntil(() => game.Profile.PlayerName == "Stored", seconds: 20);
        Assert.Equal(0, FlowFixture.OpenPopUps);
    }

    [Fact]
    public void A_single_player_game_during_a_sign_in_pause_starts_with_the_local_profile()
    {
        using var game = new FlowFixture();
        // This is not cleared in the test, so no sign-in can succeed before the game starts and
        // the profile must be the local one.
        game.Backend.BusyFor["auth/"] = 600;
        game.Boot();
        game.WaitForPopUp();
        game.AnswerPopUp(confirm: true);

        game.Send(FlowEvents.SinglePlayer);

        game.WaitForState<GameFlow.InGame>();
        Assert.True(game.Shows(UIModuleType.InGame));
    }

    /// <summary>A backend whose disk is full answers a sign-up with its error, and makes the account once it has space again.</summary>
    [Fact]
    public void A_sign_up_that_the_backend_fails_is_tried_again_by_itself_and_the_corner_says_offline_only_until_it_succeeds()
    {
        using var game = new FlowFixture();
        // The working answer is kept to be put back later, which is how the backend recovers in
        // this test.
        var signIn = game.Backend.Answers["auth/"];
        game.Backend.Answers["auth/"] = StubBackend.Error(ErrorType.Exception);
        game.Boot();

        // The profile's load waits for the sign-in until its window says so; Escape presses Later.
        var told = game.WaitForPopUp();
        Assert.Contains(Localization.GetText("Network_TokenError"), told);
        new Person(game).Press(Key.Escape);
        // Five seconds leave time for further attempts, which are counted below while the backend
        // still fails.
        game.Advance(5);
        Assert.Equal((0, false), (FlowFixture.OpenPopUps, Application.IsQuitRequested));
        var offline = $"{Localization.GetText(VersionText.OfflineTextKey)} · {GameVersion.BuildNumber}";
        Assert.Contains(offline, new Person(game).Texts);
        var failures = game.Backend.Count("auth/anonymous");
        game.TakeLog(LogLevel.Error);

        game.Backend.Answers["auth/"] = signIn;
        // The name shows that the profile was loaded and the token that the sign-in succeeded; the
        // wait needs both.
        game.StepUntil(() => game.Profile.PlayerName == "Stored" && !string.IsNullOrEmpty(AuthMgr.Token), seconds: 60);
        // One more step lets the corner's text follow the new state before it is read.
        game.Step();

        // At least two requests prove a retry without the player's help, and at most six in these
        // seconds prove that the retries are spaced out.
        Assert.InRange(failures, 2, 6);
        Assert.Contains(GameVersion.BuildNumber, new Person(game).Texts);
        Assert.DoesNotContain(offline, new Person(game).Texts);
        Assert.Equal(0, FlowFixture.OpenPopUps);
    }

    /// <summary>While an update waits, the title shows the profile stored here; the account made after the update keeps its name.</summary>
    [Fact]
    public void A_new_player_keeps_the_name_that_the_title_showed_him_first()
    {
        using var game = new FlowFixture();
        // Without this setting the sign-ins in the other tests end with the name "Stored"; here
        // the name must stay the one shown first.
        game.Backend.KeepsProfile = true;
        Offer(game, Letter, "first");
        game.Boot();
        game.WaitForPopUp();
        new Person(game).Click("Skip");
        game.StepUntil(() => FlowFixture.OpenPopUps == 0 && game.Shows(UIModuleType.Title) && SaveData.Instance is not null);
        var shown = game.Profile.PlayerName;
        Assert.Contains(shown, new Person(game).Texts);

        game.Send(FlowEvents.QuickMatch);
        game.WaitForPopUp();
        game.AnswerPopUp(confirm: true);
        game.StepUntil(() => game.IsStartedUp && !string.IsNullOrEmpty(AuthMgr.Token));
        // A profile that arrives shortly after the token could still replace the name, so the
        // check waits another second.
        game.Advance(1);

        Assert.Equal(shown, game.Profile.PlayerName);
        Assert.Contains(shown, new Person(game).Texts);
    }

    /// <summary>Gives the file's hash, under which the stub serves it.</summary>
    private static string Offer(FlowFixture game, string path, string text, string? keep = null)
    {
        // The hash covers the UTF-8 bytes but the size counts characters. The two describe the
        // same file only for ASCII text, so keep the offered texts to that.
        var file = new CatalogFile(path, ContentCatalog.HashOf(Encoding.UTF8.GetBytes(text)), text.Length);
        game.Backend.Answers[file.Hash] = text;
        // With keep, a catalog must already be among the answers, from an earlier Offer for
        // example. Files other than the kept one and the new one drop out of the list.
        var kept = keep is null ? [] : ContentCatalog.Parse(game.Backend.Answers[ContentCatalog.FileName]!)!.Files.Where(other => other.Path == keep);
        game.Backend.Answers[ContentCatalog.FileName] = new ContentCatalog([.. kept, file]).ToJson();
        return file.Hash;
    }
}
