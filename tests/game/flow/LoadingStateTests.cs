/*
 * Holds a loading state open on a task that the test completes by hand, so that an error can be
 * raised while the load is still running, and checks where the game ends up.
 */
namespace Kessra.Tests.Flow;

public sealed class LoadingStateTests
{
    [Theory]
    [InlineData(true, false, "LoadStage")]
    [InlineData(false, false, "Loading")]
    [InlineData(true, true, "Loading")]
    public void It_moves_on_unless_the_load_declines_or_an_error_cancels_it(bool loads, bool isCancelled, string state)
    {
        using var game = new AppFixture();
        var load = new TaskCompletionSource<bool>();
        GameFlow.Instance.RegisterState<Loading>();
        GameFlow.Instance.GoTo<Loading>(userData: load.Task);
        game.WaitForState<Loading>();

        // Has to come before SetResult: the load then still ends with true, yet the state must
        // stay and the warning be logged.
        if (isCancelled)
            EventMgr.Instance.TriggerEvent(FlowEvents.ReportError);
        load.SetResult(loads);
        game.Advance(0.2f);

        Assert.Equal(state, game.State);
        Assert.Equal(isCancelled, game.TakeLog(LogLevel.Warning).Contains("Cancel Enter Stage"));
    }

    private sealed class Loading : GameFlow.LoadingState
    {
        protected override Task<bool> LoadCotentAsync() => (Task<bool>)UserData!;

        protected override void GoToNextState() => GoTo<GameFlow.LoadStage>();
    }
}
