/*
 * Covers reminders, push tokens and the review prompt, with an in-memory service in place of the
 * device's own. Reminders are pushed while the game has focus, scheduled when it loses focus and
 * withdrawn when it returns, so the tests switch the focus to see them. The review tests use a
 * handler that keeps its flags in memory and always meets the condition for asking.
 */
namespace Kessra.Tests.Notifications;

public sealed class NotificationTests
{
    private static MemoryNotificationService Service => (MemoryNotificationService)NotificationMgr.Instance.Service;

    [Fact]
    public void A_pushed_reminder_is_scheduled_while_the_player_is_away()
    {
        using var game = new GameFixture();
        game.AddContent(("text/Notification.txt", """{ "back": { "UnitName": "back", "Icon": "bell", "FireDelay": 60 } }"""));
        game.Await(NotificationMgr.Instance.Init());
        NotificationMgr.Instance.PushNotification("back", delay: 90);
        // A name that the table lacks schedules nothing, which is why a single entry is expected
        // below.
        NotificationMgr.Instance.PushNotification("unknown", delay: 5);
        // Puts ten seconds between the push and the leaving, to tell which of them the delay
        // counts from.
        game.Advance(10);

        Application.SetFocus(false);
        // The 90 seconds run from the loss of focus, not from the push, and replace the 60 in the
        // table.
        Assert.Equal(Clock.Now.AddSeconds(90), Assert.Single(Service.Scheduled).Value.FireTime);
        Application.SetFocus(true);
        Assert.Empty(Service.Scheduled);

        // Once reminders are turned off, leaving the game again schedules none.
        NotificationMgr.Instance.IsActive = false;
        Application.SetFocus(false);
        Assert.Empty(Service.Scheduled);
    }

    [Fact]
    public void A_damaged_table_leaves_no_reminders()
    {
        using var game = new GameFixture();
        game.AddContent(("text/Notification.txt", "{ broken"));

        game.Await(NotificationMgr.Instance.Init());

        // The broken table is logged as one exception, and the start-up still completes.
        Assert.Single(game.TakeLog(LogLevel.Exception));
    }

    [Fact]
    public void An_early_push_token_reaches_a_later_handler_and_not_the_log()
    {
        using var game = new GameFixture();
        // Both arrive before any handler exists; the token has to be kept until one is created.
        Service.DeliverToken("secret");
        Service.DeliverMessage("a friend");

        Assert.Equal("secret", NotificationMgr.Instance.CreateTokenHandler<IdleTokenHandler>().DeviceToken);
        // The message is logged, but the token must not appear beside it.
        Assert.Equal(["Received a new message from: a friend"], game.TakeLog(LogLevel.Info));
    }

    [Theory]
    [InlineData("later", true)]
    [InlineData("later later", false)]
    [InlineData("like", false)]
    [InlineData("dislike", false)]
    public void The_review_prompt_returns_only_after_a_first_later(string answers, bool asksAgain)
    {
        using var game = new GameFixture();
        var review = new EagerReviewHandler();
        // The answers go to one handler in turn, so the flags from the first "later" are still set
        // at the second.
        foreach (var answer in answers.Split(' '))
        {
            ReviewHandler.EnableReviewHandler(true);
            review.HandleReview();
            (answer switch { "like" => review.Like, "dislike" => review.Dislike, _ => (Action)review.AskLater })();
            Assert.False(review.CheckReview());
        }

        // Switched on again, so that the outcome depends on the flags left by the answers and not
        // on the switch.
        ReviewHandler.EnableReviewHandler(true);
        Assert.Equal(asksAgain, review.CheckReview());
    }

    private sealed class IdleTokenHandler : NotificationTokenHandler
    {
        public override void Register(string id) { }

        public override void Unregister() { }
    }

    private sealed class EagerReviewHandler : ReviewHandler
    {
        /// <summary>
        /// Each handler has its own set, so no case starts with the answers of another.
        /// </summary>
        private readonly HashSet<string> _flags = [];

        protected override void OpenReviewWindow() { }

        protected override bool CheckFlag(string flag) => _flags.Contains(flag);

        protected override void SetFlag(string flag) => _flags.Add(flag);

        protected override bool CheckReviewCondition() => true;
    }
}
