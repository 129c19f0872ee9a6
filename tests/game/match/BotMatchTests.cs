/*
 * Lets bots play three full rounds on two maps and in three modes, as a broad check that dealing,
 * fighting, items and records work together. The tally is created before the match starts and
 * gathers events over all the rounds, so its checks come after the loop.
 */
namespace Kessra.Tests.Match;

public sealed class BotMatchTests
{
    [Theory]
    [InlineData(MatchFixture.HollowManor, GameRule.Mode.Score)]
    [InlineData(MatchFixture.FrostCloister, GameRule.Mode.Enchantment)]
    [InlineData(MatchFixture.HollowManor, GameRule.Mode.Classic)]
    [InlineData(MatchFixture.FrostCloister, GameRule.Mode.Classic)]
    public void Bots_play_round_after_round_and_each_has_a_turn_as_a_ghost(int map, GameRule.Mode mode)
    {
        using var game = new MatchFixture();
        var tally = new RoundTally();
        game.StartBotMatch(map, players: 6, mode);
        List<Player> ghosts = [];

        for (var round = 1; round <= 3; round++)
        {
            Assert.NotEqual(GameResult.None, game.PlayRound());
            Assert.Equal((4, 2), (game.Hunters.Length, game.Ghosts.Length));
            Assert.Equal(round, BattleRecordSystem.Instance.Current!.Dimensions[BattleStatistics.Round]);
            ghosts.AddRange(game.Ghosts);
        }

        // Two ghosts a round over three rounds make six, so six different players means nobody was
        // a ghost twice.
        Assert.Equal(6, ghosts.Distinct().Count());
        Assert.All([tally.Freezes, tally.Thaws, tally.Reveals, tally.Banishments], count => Assert.True(count > 0, $"{tally}"));
        Assert.Equal(mode != GameRule.Mode.Classic, tally.Revivals > 0);
        // Seals are demanded in Enchantment mode alone; in the others this passes whatever the
        // count.
        Assert.True(mode != GameRule.Mode.Enchantment || tally.SealsCharged > 0);
        Assert.Contains(game.Stage.UnitMap.Values, found => found is PickUpItem);
        Assert.Empty(game.TakeLog(LogLevel.Error));
    }
}
