/*
 * Checks how the number of ghosts is looked up from the number of players, using a settings record
 * with unsorted rows.
 */
namespace Kessra.Tests.Match;

public sealed class MatchSettingsTests
{
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 3)]
    [InlineData(9, 0)]
    public void The_ghosts_come_from_the_smallest_row_that_fits_in_the_last_rule_of_the_mode(int players, int ghosts)
    {
        using var game = new GameFixture();
        game.AddContent(("records/OddSettings.json", """
            { "$type": "KessraGameFlowReference", "gameRules": ["Rule_Score", {
              "$type": "GameRuleClassic", "mode": "Score", "playerCountSettings": [
                { "playerCount": 8, "ghostCount": 3 }, { "playerCount": 4, "ghostCount": 1 }, { "playerCount": 6, "ghostCount": 2 }] }] }
            """));

        // Five players skip the rows for 8 and 4 and get the 2 ghosts of row 6; nine fit in no row
        // and get 0.
        Assert.Equal(ghosts, Assets.Load<KessraGameFlowReference>("OddSettings")!.GetDefinition(players).GhostCount);
    }
}
