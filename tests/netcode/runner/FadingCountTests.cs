namespace Zelkor.Netcode.Tests;

public sealed class FadingCountTests
{
    /// <summary>Ten at most, one forgotten a minute; counted at second 100, looked at later (or, after a step back of the clock, earlier).</summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 30, 0.5)]
    [InlineData(1, 60, 0)]
    [InlineData(1, 6000, 0)]
    [InlineData(3, 90, 1.5)]
    [InlineData(15, 0, 10)]
    [InlineData(15, 120, 8)]
    [InlineData(3, -3600, 3)]
    public void A_count_fades_at_its_pace_and_stays_between_nothing_and_its_cap(int added, double later, double expected)
    {
        var count = new FadingCount(cap: 10, secondsPerUnit: 60);
        for (var one = 0; one < added; one++)
        {
            count.Add(1, now: 100);
        }

        Assert.Equal(expected, count.At(100 + later), precision: 9);
    }

    [Fact]
    public void What_would_go_beyond_the_cap_is_refused_uncounted_and_what_is_taken_off_goes_no_lower_than_nothing()
    {
        var count = new FadingCount(cap: 2, secondsPerUnit: 1);

        Assert.True(count.TryAdd(1, now: 0));
        Assert.True(count.TryAdd(1, now: 0));
        Assert.False(count.TryAdd(1, now: 0.5));
        Assert.Equal(1.5, count.At(0.5), precision: 9);
        Assert.True(count.TryAdd(0.5, now: 0.5));

        count.Add(-5, now: 1);
        Assert.Equal(0, count.At(1));
        Assert.True(count.TryAdd(2, now: 1));
    }

    /// <summary>A table of three keeps the three that fade last: what has faded goes first, then what would fade soonest.</summary>
    [Fact]
    public void A_table_of_counts_holds_a_bounded_number_of_keys()
    {
        var counts = new FadingCounts<string>(cap: 10, secondsPerUnit: 60, mostKeys: 3);
        counts.Add("a", 3, now: 0);
        counts.Add("b", 1, now: 0);
        counts.Add("c", 2, now: 0);

        counts.Add("d", 1, now: 10);
        Assert.Equal((3, 0), (counts.Count, counts.Of("b", now: 10)));
        Assert.InRange(counts.Of("d", now: 10), 0.99, 1);

        // By second 130, c and d have faded, and go before anything that has not.
        counts.Add("e", 2, now: 130);
        counts.Add("f", 2, now: 130);
        Assert.Equal(3, counts.Count);
        Assert.Equal([0, 0, 0], new[] { "b", "c", "d" }.Select(key => counts.Of(key, now: 130)));
        Assert.All(new[] { "a", "e", "f" }, key => Assert.True(counts.Of(key, now: 130) > 0));

        // A count taken down to nothing is forgotten at once.
        counts.Add("a", -10, now: 130);
        Assert.Equal(2, counts.Count);
    }
}
