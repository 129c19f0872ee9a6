/*
 * Takes the backend away from a running or booting game and brings it back, to see that a changed
 * profile still arrives and that error windows go. An outage is made by a null entry in the stub's
 * Answers, by Reachability.IsOnline, or by both. With KeepsProfile on, a profile that arrived
 * shows in the stub's LoadPlayerData answer, which is where the tests look for the new name.
 */
using Kessra.Tests.Flow;

namespace Kessra.Tests.Online;

/// <summary>What the game does for the player's changes and its error windows while the backend is away, and once it is back.</summary>
public sealed class OutageTests
{
    [Fact]
    public void A_change_sent_as_the_backend_goes_away_reaches_it_once_it_answers_again_in_the_same_session()
    {
        using var game = new FlowFixture();
        game.Backend.KeepsProfile = true;
        game.BootToTitle();
        game.Backend.Answers[nameof(UpdateProfile)] = null;

        game.Profile.PlayerName = "Ann";
        PlayerProfile.Store(game.Profile);
        // Eleven seconds is longer than the ten for which the queue resends quietly, so the
        // failure gets as far as a window.
        game.Advance(11);
        Reachability.IsOnline = false;
        NetworkStatus.Check();
        Assert.Equal(1, FlowFixture.OpenPopUps);

        game.Backend.Answers.Remove(nameof(UpdateProfile));
        Reachability.IsOnline = true;
        NetworkStatus.Check();
        game.Advance(2);

        Assert.Contains("Ann", game.Backend.Answers["LoadPlayerData"]);
        // Nobody answers the window: it has to close by itself, with no unsent change left in the
        // preferences.
        Assert.Equal((0, "", false), (FlowFixture.OpenPopUps, Preferences.GetString(PlayerProfile.UnsentKey), ErrorReporter.Instance.HandlingError));
    }

    [Fact]
    public void A_failed_token_request_is_asked_again_and_the_title_says_offline_until_the_token_comes()
    {
        using var game = new FlowFixture();
        game.Backend.KeepsProfile = true;
        var signIn = game.Backend.Answers["auth/"];
        // Takes the general entry out and puts it back behind "auth/user", so that the narrower
        // one, whose path it also covers, comes first.
        game.Backend.Answers.Remove("auth/");
        game.Backend.Answers["auth/user"] = null;
        game.Backend.Answers["auth/"] = signIn;
        game.Boot();
        game.StepUntil(() => game.Backend.Count("auth/user") >= 3);
        var person = new Person(game);
        Assert.Contains(person.Texts, text => text.StartsWith(Localization.GetText(VersionText.OfflineTextKey), StringComparison.Ordinal));
        Assert.Null(AuthMgr.Token);

        game.Backend.Answers.Remove("auth/user");
        game.StepUntil(() => game.IsStartedUp);
        game.Profile.PlayerName = "Ann";
        PlayerProfile.Store(game.Profile);
        game.Advance(1);

        Assert.Contains("Ann", game.Backend.Answers["LoadPlayerData"]);
        Assert.DoesNotContain(person.Texts, text => text.StartsWith(Localization.GetText(VersionText.OfflineTextKey), StringComparison.Ordinal));
        // The token was asked for at least three times, but the failure may be logged just once.
        Assert.Single(game.TakeLog(LogLevel.Error), line => line.StartsWith("Token request failed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ErrorType.Network_ServerConnectionFailed, true)]
    [InlineData(ErrorType.Network_TimeOut, true)]
    [InlineData(ErrorType.Network_TokenError, true)]
    [InlineData(ErrorType.Network_TimeOut, false)]
    [InlineData(ErrorType.Network_DataError, true)]
    public void Escape_on_an_error_window_puts_it_away_or_confirms_it_and_never_quits(ErrorType type, bool isOnline)
    {
        using var game = new FlowFixture();
        game.BootToTitle();
        Reachability.IsOnline = isOnline;
        ErrorReporter.Instance.ReportError(new ErrorCode(type, ""));
        game.WaitForPopUp();

        new Person(game).Press(Key.Escape);
        game.Advance(1);

        // Either way of closing the window passes, as long as the error is dealt with and the game
        // has not been asked to quit.
        Assert.Equal((false, false), (Application.IsQuitRequested, ErrorReporter.Instance.HandlingError));
        Assert.True(game.Shows(UIMgr.UIModuleType.Title));
        game.TakeLog(LogLevel.Error);
    }
}
