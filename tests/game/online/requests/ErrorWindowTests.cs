/*
 * Checks when error windows open, what they say and what confirming or cancelling them does. Most
 * tests swap an entry in the stub backend's Answers to cause a failure, and put the good answer
 * back before they confirm, because confirming is what sends the request again. The last two need
 * no full game flow and use the plain GameFixture.
 */
using Kessra.Tests.Flow;

namespace Kessra.Tests.Online;

public sealed class ErrorWindowTests
{
    [Fact]
    public void An_error_during_the_splash_waits_for_the_title_and_is_shown_again_until_a_retry_works()
    {
        using var game = new FlowFixture();
        var parameters = game.Backend.Answers["UpdateServerParameters"];
        game.Backend.Answers["UpdateServerParameters"] = StubBackend.Error(ErrorType.Network_ServerMaintenance);
        game.Boot();
        game.StepUntil(() => FlowFixture.OpenPopUps > 0);
        Assert.Equal("CheckUpdate", game.State);

        // The bad answer is still in place, so this retry fails and must bring the same window
        // again.
        game.AnswerPopUp("Network_ServerMaintenance");
        game.StepUntil(() => FlowFixture.OpenPopUps > 0);
        game.Backend.Answers["UpdateServerParameters"] = parameters;
        game.AnswerPopUp("Network_ServerMaintenance");

        game.StepUntil(() => game.IsStartedUp);
    }

    [Fact]
    public void Offline_any_error_reads_as_disconnected_and_cancel_quits()
    {
        using var game = new FlowFixture();
        game.BootToTitle();
        Reachability.IsOnline = false;
        // A timeout is reported, yet the window must speak of the lost connection because the game
        // is offline.
        ErrorReporter.Instance.ReportError(new ErrorCode(ErrorType.Network_TimeOut, ""));

        game.AnswerPopUp("Network_Disconnected", confirm: false);

        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void The_wait_for_a_token_ends_in_a_window_whose_retry_signs_in_again()
    {
        using var game = new FlowFixture();
        var signIn = game.Backend.Answers["auth/"];
        game.Backend.Answers["auth/"] = null;
        game.Boot();

        // Past the wait for the token: the sign-in that is tried again by itself has not come through either.
        game.Advance(AuthMgr.SignInWaitSeconds + 5);
        game.Backend.Answers["auth/"] = signIn;

        game.AnswerPopUp("Network_TokenError");

        game.StepUntil(() => game.IsStartedUp);
    }

    [Fact]
    public void A_request_that_is_aborted_while_it_waits_for_a_token_lets_the_next_go()
    {
        using var game = new GameFixture();
        var backend = new StubBackend();
        // No token is set here, so this request holds up the queue. The one behind it needs none,
        // and goes as soon as the first is aborted.
        var waiting = ServerRequestMgr.Instance.AddRequest(new UpdatePlayTime(1));
        ServerRequestMgr.Instance.AddRequest(new UpdateServerParameters());
        game.Advance(1);

        ServerRequestMgr.Instance.AbortRequest(waiting);
        game.Advance(0.2f);

        Assert.Equal(["/api/v1/UpdateServerParameters.php"], backend.Paths);
    }

    [Fact]
    public void Every_failure_has_a_text()
    {
        using var game = new GameFixture();
        game.Await(Localization.Init());
        string[] failures = [.. Enum.GetNames<ErrorType>(), .. Enum.GetNames<ShutdownReason>(), .. Enum.GetNames<ConnectFailedReason>()];

        // OK and Ok mean success and need no text. Except also drops duplicates, so a name shared
        // by two enums is checked once.
        Assert.All(failures.Except(["OK", "Ok"]), name => Assert.NotEmpty(Localization.GetText(name)));
    }
}
