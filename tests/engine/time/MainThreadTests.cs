namespace Zelkor.Engine.Tests;

/// <summary>A game that is started before the test method, as most fixtures are, still has the test's thread as its main thread.</summary>
public sealed class MainThreadTests : IDisposable
{
    private readonly EngineFixture _game = new();

    public static TheoryData<Func<Task>> Waits => [() => Clock.Delay(50), () => Task.Run(() => { })];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Work_that_is_still_waiting_when_the_game_stops_holds_nothing_up()
    {
        Assert.True(MainThread.IsCurrent);

        Clock.Delay(60_000).Forget();
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void An_await_begun_before_the_first_frame_resumes_on_the_main_thread(Func<Task> wait)
    {
        Assert.True(MainThread.IsCurrent);
        var resumed = ThreadAfter(wait());

        _game.StepInRealTimeUntil(() => resumed.IsCompleted);

        Assert.Equal(Environment.CurrentManagedThreadId, _game.Await(resumed));
    }

    private static async Task<int> ThreadAfter(Task task)
    {
        await task;
        return Environment.CurrentManagedThreadId;
    }
}
