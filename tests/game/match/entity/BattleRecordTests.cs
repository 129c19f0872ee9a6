/*
 * Checks that BattleRecordSystem numbers the rounds, that records can be merged into a total, and
 * that Clear starts the numbering again.
 */
namespace Kessra.Tests.Match;

public sealed class BattleRecordTests
{
    [Fact]
    public void Rounds_are_counted_apart_and_can_be_summed_and_a_new_match_starts_from_the_first()
    {
        using var game = new GameFixture();
        var records = BattleRecordSystem.Instance;
        // No record has been started, so this must neither fail nor reach the total.
        records.Add(BattleStatistics.Die, 1);
        var total = new BattleStatistics();

        foreach (var round in new[] { 1, 2 })
        {
            records.StartRecord();
            records.EndRecord();
            // Added after EndRecord, yet it still counts in the current record: 1 and 2 make 3.
            records.Add(BattleStatistics.Kill, round);
            Assert.Equal(round, records.Current!.Dimensions[BattleStatistics.Round]);
            total.Merge(records.Current);
        }
        records.Clear();
        records.StartRecord();

        Assert.Equal([KeyValuePair.Create(BattleStatistics.Kill, 3)], total.Records);
        Assert.Equal(1, records.Current!.Dimensions[BattleStatistics.Round]);
    }
}
