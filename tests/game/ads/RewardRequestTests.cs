/*
 * Plays the ad server to ServerRequestVerifier through a scripted web: Verify starts a request,
 * and Answer replies to the oldest web request still waiting. _answered is the index of that
 * request, so the order of the Answer calls is the script of a test. What the verifier reports
 * through its callback is kept in _answers, one line for each call.
 */
namespace Kessra.Tests.Ads;

public sealed class RewardRequestTests : IDisposable
{
    private const string NotYet = """{ "HaveReward": false }""";

    private readonly GameFixture _game = new();
    private readonly ScriptedWeb _web = new();
    private readonly ServerRequestVerifier _verifier = new();
    private readonly List<string> _answers = [];
    private int _answered;

    /// <summary>
    /// Unescaped, the &amp; and = in this user ID would add a skip parameter to the address of a
    /// viewing that was not skipped.
    /// </summary>
    public RewardRequestTests() => (AuthMgr.Token, GameState.UserID) = ("token", "a&skip=1");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Two_viewings_in_flight_each_get_their_own_answer_and_names_cannot_add_to_the_address()
    {
        Verify("first", skips: false);
        Verify("second&x", skips: true);

        Assert.EndsWith("AdSetting_Dev.php?user_id=a%26skip%3D1&custom_data=first", Answer(""));
        Answer(NotYet);
        Answer("""{ "HaveReward": true, "Reward": "Coin", "Count": 3 }""");
        Assert.EndsWith("&custom_data=second%26x&skip=1", Answer(""));
        Answer("""{ "HaveReward": true, "Reward": "Hat", "Count": 1 }""");

        Assert.Equal(["first True Coin 3", "second&x True Hat 1"], _answers);
    }

    [Fact]
    public void A_reward_that_never_comes_is_asked_for_over_ten_seconds_and_then_refused_once()
    {
        Verify("gift", skips: false);
        Answer("");

        // Four waits of 2.6 seconds make 10.4. The last check for no answer falls at 7.8 seconds,
        // so the refusal has to come with the fourth.
        for (var i = 0; i < 4; i++)
        {
            Assert.Empty(_answers);
            _game.Advance(2.6f);
            Answer(NotYet);
        }

        Assert.Equal(["gift False  0"], _answers);
        Assert.Equal(_answered, _web.Requests.Count);
    }

    private void Verify(string adName, bool skips) =>
        _verifier.VerifyReward(adName, skips, (haveReward, type, count) => _answers.Add($"{adName} {haveReward} {type} {count}"));

    /// <summary>Answers the next request, and gives its address.</summary>
    private string Answer(string body)
    {
        _game.StepUntil(() => _web.Requests.Count > _answered);
        var request = _web.Requests[_answered++];
        request.Answer(body);
        _game.Step(3);
        return request.Url;
    }
}
