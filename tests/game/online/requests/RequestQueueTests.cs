/*
 * Drives the request queue frame by frame against ScriptedWeb, where the test itself answers or
 * refuses what was sent. StartSignedIn has to come first: it sets up the game, the web and a
 * token, and makes this class the queue's error reporter. Received bodies and reported errors both
 * land in _outcomes, so one list shows what happened and in which order. Add queues a Question,
 * and Answer replies to the newest request and gives the queue a few frames to move on.
 */
using System.Net;

namespace Kessra.Tests.Online;

public sealed class RequestQueueTests : IErrorReporter
{
    private readonly List<string> _outcomes = [];
    private GameFixture _game = null!;
    private ScriptedWeb _web = null!;

    private static ServerRequestMgr Queue => ServerRequestMgr.Instance;

    void IErrorReporter.ReportError(ErrorCode errorCode) => _outcomes.Add($"{errorCode.ErrorType}");

    [Fact]
    public void Requests_wait_for_the_token_and_go_one_at_a_time()
    {
        using var game = StartSignedIn();
        AuthMgr.Token = null;
        ServerRequestMgr.ServerVersion = 4;
        Add("First");
        Queue.AbortRequest(Add("Aborted"));
        Add("Last");
        game.Advance(1);
        Assert.Empty(_web.Requests);

        AuthMgr.Token = "abc";
        game.Advance(1);
        // Compares the entire form, so a token placed there besides the header would fail.
        Assert.Equal("ServerVersion=4", Assert.Single(_web.Requests).Form);
        Assert.Equal("Bearer abc", _web.Requests[0].Authorization);
        Answer("1");
        Answer("2");

        Assert.Equal(["First 1", "Last 2"], _outcomes);
    }

    /// <summary>A room server that the backend started always shows its secret, and names its account in the form where it must.</summary>
    [Theory]
    [InlineData(null, true, "Bearer abc", false)]
    [InlineData(null, false, "Bearer abc", false)]
    [InlineData("s3cret", true, "Room s3cret", true)]
    [InlineData("s3cret", false, "Room s3cret", false)]
    public void A_request_shows_the_sign_in_that_it_needs_or_else_what_its_process_is_known_by_in_its_header(
        string? roomSecret, bool tokenRequired, string authorization, bool isTokenInForm)
    {
        using var game = StartSignedIn();
        BackendLink.RelyOn(BackendLink.LocalAddress, roomSecret);
        Queue.AddRequest(new Question("Ask", _outcomes, tokenRequired));

        Answer("1");

        Assert.Equal(authorization, Assert.Single(_web.Requests).Authorization);
        // The header has room for one proof. When the room secret takes it and the request needs
        // an account, the token moves to the form.
        Assert.Equal(isTokenInForm, _web.Requests[0].Form.Contains($"{BackendLink.TokenField}=abc", StringComparison.Ordinal));
        Assert.DoesNotContain("abc", _web.Requests[0].Url);
        Assert.DoesNotContain("s3cret", _web.Requests[0].Form + _web.Requests[0].Url);
        Assert.Equal(["Ask 1"], _outcomes);
    }

    [Theory]
    [InlineData("", "Ask ")]
    [InlineData("[]", "Ask []")]
    [InlineData("""{"A":1}""", """Ask {"A":1}""")]
    [InlineData("OK", "Network_ServerConnectionFailed")]
    [InlineData("""{"ErrorID":"Master_RoomNotExist"}""", "Master_RoomNotExist")]
    [InlineData("""{"ErrorID":"Nonsense"}""", "Unknown")]
    [InlineData("""{"ErrorID":"106"}""", "Network_TokenInvalid")]
    [InlineData("""{"ErrorID":"555"}""", "Unknown")]
    [InlineData("""{"ErrorID":"-1"}""", "Unknown")]
    [InlineData("""{"ErrorID":"Network_TokenInvalid, Exception"}""", "Unknown")]
    [InlineData("""{"ErrorID":"network_tokeninvalid"}""", "Unknown")]
    public void A_body_is_received_or_reported(string body, string outcome)
    {
        using var game = StartSignedIn();
        Add("Ask");

        Answer(body);

        // Anything without an ErrorID that reads as JSON, or is empty, goes to the request. "OK"
        // is not JSON and is reported at once, without being resent.
        Assert.Equal([outcome], _outcomes);
        Assert.Single(_web.Requests);
    }

    [Theory]
    [InlineData("", HttpStatusCode.BadGateway, "Network_ServerConnectionFailed")]
    [InlineData("token expired", HttpStatusCode.OK, "Network_TokenExpired")]
    public void A_passing_failure_is_resent_for_ten_seconds_then_reported_and_kept(string body, HttpStatusCode status, string error)
    {
        using var game = StartSignedIn();
        Add("Ask");
        // The first answer fails after nine seconds and is resent; the second fails a little after
        // ten and is reported. The ten seconds thus include the time spent waiting for an answer.
        game.Advance(9);
        Answer(body, status);
        Assert.Empty(_outcomes);
        game.Advance(1);
        Answer(body, status);
        Assert.Equal(2, _web.Requests.Count);

        // The failed request has stayed at the head of the queue, so running the queue again sends
        // it a third time.
        Queue.Execute().Forget();
        Answer("1");

        Assert.Equal([error, "Ask 1"], _outcomes);
    }

    [Fact]
    public void A_backend_that_is_down_is_tried_less_and_less_often_logged_once_and_met_soon_after_it_is_back()
    {
        using var game = StartSignedIn();
        List<string> log = [];
        void Note(LogEntry entry) => log.Add(entry.Message);
        // Log.Written belongs to the type and would keep the handler after the test, hence the
        // named function and the finally.
        Log.Written += Note;
        try
        {
            Add("Ask");
            Add("Again");
            // Nine seconds stay below the ten after which the failure would be reported and the
            // tries would stop.
            var pauses = PausesBetweenRefusedTries(firstTry: 0, seconds: 9);
            game.StepUntil(() => !_web.Requests[^1].IsAnswered, seconds: 1.1f);
            Answer("1");
            // Answering "Ask" let "Again" go out, so the newest request is the first try of the
            // second outage.
            var firstTryAgain = _web.Requests.Count - 1;
            var pausesAfterSuccess = PausesBetweenRefusedTries(firstTryAgain, seconds: 0.5f);

            // Each try also waits a frame or two for its refusal, and for the frame after its pause.
            var doubling = Enumerable.Range(0, pauses.Count).Select(tries => Math.Min(50 << Math.Min(tries, 5), 1000));
            Assert.All(
                pauses.Zip(doubling).Concat(pausesAfterSuccess.Zip([50, 100, 200])),
                pair => Assert.InRange(pair.First, pair.Second, pair.Second + (3 * EngineFixture.FrameSeconds * 1000)));
            // Pauses of 50, 100, 200, 400 and 800 ms take 1.55 s, and seven of 1000 ms fit into
            // the rest of the nine: twelve, less what the extra frames cost. After the success,
            // 50, 100 and 200 fit into half a second, but the next 400 does not.
            Assert.InRange(pauses.Count, 10, 13);
            Assert.Equal(3, pausesAfterSuccess.Count);
            Assert.Equal(["Ask 1"], _outcomes);
            // One line for each outage, however many tries it took, and one for the recovery
            // between them.
            Assert.Equal(
                ["Error While Sending: " + ScriptedWeb.RefusedError, "The backend answers again.", "Error While Sending: " + ScriptedWeb.RefusedError],
                log.Where(line => line.Contains("Sending") || line.Contains("again")));
        }
        finally
        {
            Log.Written -= Note;
        }
    }

    [Fact]
    public void The_error_window_comes_when_ten_seconds_have_passed_since_the_first_failure_and_not_at_the_next_try()
    {
        using var game = StartSignedIn();
        var start = Clock.RealTime;
        Add("Ask");
        var reportedAt = float.NaN;
        while (_outcomes.Count == 0 && Clock.RealTime - start < 12)
        {
            if (!_web.Requests[^1].IsAnswered)
                _web.Requests[^1].Refuse();
            game.Step(1);
            // Overwritten after every step, so it ends as the time of the step in which the report
            // came. NaN would fail the range check.
            reportedAt = Clock.RealTime;
        }

        Assert.Equal(["Network_ServerConnectionFailed"], _outcomes);
        // Tries are a second apart by then, so a report that waited for the next one could come
        // well after the ten seconds.
        Assert.InRange(reportedAt - start, 10, 10 + (3 * EngineFixture.FrameSeconds));
    }

    [Fact]
    public void A_backend_that_asks_for_a_pause_is_shown_as_busy_and_sent_nothing_more_until_the_pause_is_over()
    {
        using var game = StartSignedIn();
        Add("Ask");
        _web.Requests[^1].Busy(seconds: 3);
        game.Step(3);
        Assert.Equal(["Network_ServerBusy"], _outcomes);

        // Running the queue again, as a retry would, must not cut the pause short: 2.8 s later
        // there is still one request, and 0.3 s more takes it past three.
        Queue.Execute().Forget();
        Add("Next");
        game.Advance(2.8f);
        Assert.Single(_web.Requests);
        game.Advance(0.3f);
        Answer("1");
        Answer("2");

        Assert.Equal(["Network_ServerBusy", "Ask 1", "Next 2"], _outcomes);
    }

    [Fact]
    public void Clearing_the_queue_under_a_request_does_not_cost_the_next_its_turn()
    {
        using var game = StartSignedIn();
        Add("Old");
        Queue.ClearAllRequests();
        Add("New");

        Answer("1");
        Answer("2");

        // The first answer may go to either request, so the test asks just that "New" gets its
        // turn.
        Assert.Contains("New 2", _outcomes);
    }

    /// <summary>Refuses every try of the request at the head for that long, and gives the pauses between the tries, in milliseconds.</summary>
    private List<float> PausesBetweenRefusedTries(int firstTry, float seconds)
    {
        List<float> tries = [];
        for (var frame = 0; frame < seconds / EngineFixture.FrameSeconds; frame++)
        {
            // Notes the time of a new try before refusing it. Tries at 0, 0.05 and 0.15 s give
            // pauses of 50 and 100, one fewer than the tries.
            if (_web.Requests.Count - firstTry > tries.Count)
                tries.Add(Clock.RealTime);
            if (!_web.Requests[^1].IsAnswered)
                _web.Requests[^1].Refuse();
            _game.Step(1);
        }

        return [.. tries.Zip(tries.Skip(1), (before, after) => (after - before) * 1000)];
    }

    /// <summary>
    /// Returns the same fixture that it keeps in _game; the caller has to dispose of it.
    /// </summary>
    private GameFixture StartSignedIn()
    {
        _game = new GameFixture();
        _web = new ScriptedWeb();
        AuthMgr.Token = "abc";
        Queue.ErrorReporter = this;
        return _game;
    }

    private int Add(string name) => Queue.AddRequest(new Question(name, _outcomes));

    /// <summary>
    /// Needs a request that has been sent. The three frames let the queue take the answer and send
    /// the next request.
    /// </summary>
    private void Answer(string body, HttpStatusCode status = HttpStatusCode.OK)
    {
        _web.Requests[^1].Answer(body, status);
        _game.Step(3);
    }

    /// <summary>
    /// Adds no form fields of its own, so what the tests find in a form was put there by the base
    /// class or the queue.
    /// </summary>
    private sealed class Question(string name, List<string> outcomes, bool tokenRequired = true) : BaseRequest("Question.php", tokenRequired)
    {
        protected override bool CreateRequest()
        {
            base.CreateRequest();
            _request = WebCall.Post(_url, _form);
            return true;
        }

        protected override void Receive(string body) => outcomes.Add($"{name} {body}");
    }
}
