/*
 * Checks the small helpers for text, numbers, bits, comparisons, multi-maps and layers, mostly at
 * the edges of their ranges. The tests are independent of each other, and only the layer test
 * needs an EngineFixture.
 */
namespace Kessra.Tests.Framework;

public sealed class UtilityTests
{
    /// <summary>
    /// A unit is kept up to and including 60 of it: 60,000 ms is still "60" and one more gives
    /// "1M". Tenths are cut, not rounded, so 999 ms is "0.9", and negative time reads as zero. From
    /// ten days on the text stays at "9D+".
    /// </summary>
    [Theory]
    [InlineData(-250, "0.0")]
    [InlineData(999, "0.9")]
    [InlineData(1000, "1")]
    [InlineData(60_000, "60")]
    [InlineData(60_001, "1M")]
    [InlineData(3_600_000, "60M")]
    [InlineData(3_600_001, "1H")]
    [InlineData(86_400_000, "24H")]
    [InlineData(863_999_999, "9D")]
    [InlineData(864_000_000, "9D+")]
    public void A_cooldown_fits_three_characters(int milliseconds, string text) =>
        Assert.Equal(text, new string(InterfaceUtils.SetSpellTimerNonAlloc([], milliseconds, out var length), 0, length));

    /// <summary>
    /// The text needs 11 characters and the buffer has 2, so the result must be read from the
    /// returned array and not from the one passed in.
    /// </summary>
    [Fact]
    public void The_buffer_grows_to_hold_any_integer() =>
        Assert.Equal("-2147483648", new string(InterfaceUtils.SetIntNonAlloc(new char[2], int.MinValue, out var length), 0, length));

    [Fact]
    public void Percentages_truncate_toward_zero_and_can_lower_an_unsigned_value()
    {
        // Half of 7 is 3.5, which becomes 3, and -3.5 becomes -3 where flooring would give -4.
        Assert.Equal((3, -3), (7.CalculatePercentage(50), (-7).CalculatePercentage(50)));
        Assert.Equal(180u, 200u.AddPercentage(-10));
    }

    [Fact]
    public void The_top_bit_is_a_bit_like_any_other()
    {
        // Setting bit 31 makes an int negative, so HasBit cannot test for a result above zero.
        Assert.True(0.SetBit(31).HasBit(31));
        Assert.False((-1).SetBit(31, false).HasBit(31));
    }

    /// <summary>
    /// 1.0000001f is the next float after 1. Equal lets it pass as the same, while the ordering
    /// operators compare exactly, so GreaterOrEqual is false even though Equal is true.
    /// </summary>
    [Theory]
    [InlineData(1.0000001f, ComparisonOperator.Equal, true)]
    [InlineData(1.0000001f, ComparisonOperator.Less, true)]
    [InlineData(1.001f, ComparisonOperator.NotEqual, true)]
    [InlineData(1.0000001f, ComparisonOperator.GreaterOrEqual, false)]
    public void Floats_are_equal_when_near_but_ordered_exactly(float other, ComparisonOperator comparison, bool holds) =>
        Assert.Equal(holds, 1f.CompareWith(other, comparison));

    [Fact]
    public void A_multi_map_holds_a_value_once_and_drops_an_emptied_key()
    {
        var map = new Dictionary<int, List<string>>();
        map.Insert(1, "a");
        map.Insert(1, "a");
        // Deleting a value that is not there leaves the key and its list alone; only removing the
        // last value, as below, drops the key.
        map.Delete(1, "b");
        Assert.Equal(["a"], map[1]);

        map.HandleEntry(1, "a", insert: false);

        Assert.Empty(map);
    }

    [Fact]
    public void The_shipped_layers_serve_the_rules_and_area_queries_miss_ghosts()
    {
        using var engine = new EngineFixture();

        Assert.All(Enum.GetValues<LayerMgr.Layer>(), layer => Assert.Equal($"{layer}", Layers.NameOf(LayerMgr.GetLayer(layer))));
        Assert.Equal(LayerMask.Of("Unit", "BlockUnit", "AI").Bits, LayerMgr.AllUnitMask);
        // A value outside the enum falls back to the default mask.
        Assert.Equal(LayerMgr.DefaultMask, LayerMgr.GetLayerMask((LayerMgr.Layer)(-3)));
    }
}
