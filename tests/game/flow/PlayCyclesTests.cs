using System.Runtime.CompilerServices;

namespace Kessra.Tests.Flow;

public sealed class PlayCyclesTests
{
    [Fact]
    public void Going_from_match_to_match_keeps_nothing_of_the_players_before_the_last()
    {
        using var game = new AppFixture();
        List<List<WeakReference>> matches = [];
        for (var visit = 1; visit <= 4; visit++)
        {
            // Practice freezes and thaws; single player fills the pools of plates and visuals that the next match takes again.
            foreach (var (mode, argument) in new[] { (FlowEvents.FreePlay, visit % 2), (FlowEvents.SinglePlayer, 0) })
            {
                game.Send(mode, argument);
                game.WaitUntil(() => StageMgr.One?.GetGameStatus() == GameStatus.InGame);
                game.Advance(5);
                matches.Add(PlayersInPlay());
                GameFlow.Instance.ExitGame();
                game.WaitUntil(() => game.Shows(UIMgr.UIModuleType.Title));
                game.Advance(3);
            }
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = matches[..^1].Select(players => players.Count(player => player.IsAlive)).ToList();
        Assert.True(kept.All(count => count == 0), $"Players still alive from each earlier match: {string.Join(", ", kept)}");
    }

    // Apart, so that no reference outlives it on the test's own stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> PlayersInPlay() =>
        [.. Scene.FindAll<Player>(includeInactive: true).Select(player => new WeakReference(player))];
}
