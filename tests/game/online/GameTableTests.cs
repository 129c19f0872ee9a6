/*
 * Checks that restarting the game clears the static settings table, which would otherwise carry
 * over into the next run.
 */
namespace Kessra.Tests.Online;

public sealed class GameTableTests
{
    [Fact]
    public void A_restarted_game_forgets_the_settings_that_the_backend_gave_the_last()
    {
        using var game = new GameFixture();
        GameTable.Data = new GameTable { DisableIntruding = true };

        game.Restart();

        Assert.Null(GameTable.Data);
    }
}
