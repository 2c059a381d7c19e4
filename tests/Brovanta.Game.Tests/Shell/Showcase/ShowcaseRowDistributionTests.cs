/*
 * Pins how ShowcaseRowDistribution.Distribute shares a number of cards among rows of limited
 * slots. Slot counts arrive as comma-separated text, and the result is joined the same way so that
 * one string comparison covers the order and length of the list too.
 */
using Brovanta.Game.App.Showcase;

namespace Brovanta.Game.Tests.Shell.Showcase;

public sealed class ShowcaseRowDistributionTests
{
    /// <summary>
    /// With slots 5,5 and 6 cards the first row stops at 3 so that the second gets 3. With 5 cards
    /// three cannot stay on both sides, so the first row takes them all.
    /// </summary>
    [Theory]
    [InlineData("4,4,4", 7, "4,3,0")]
    [InlineData("5,5", 6, "3,3")]
    [InlineData("5,5", 5, "5,0")]
    [InlineData("4,4", 3, "3,0")]
    [InlineData("5,5,5", 11, "5,3,3")]
    [InlineData("3,3,3", 7, "3,3,1")]
    [InlineData("2,5", 6, "2,4")]
    [InlineData("4,4,4", 8, "4,4,0")]
    [InlineData("3,3", 2, "2,0")]
    [InlineData("4,4,4", 20, "4,4,4")]
    [InlineData("4,4,4", 0, "0,0,0")]
    [InlineData("1,1,1", 3, "1,1,1")]
    public void Cards_fill_each_row_as_far_as_three_stay_for_every_row_after_it(string slots, int cards, string expected)
    {
        var counts = slots.Split(',').Select(int.Parse).ToArray();

        Assert.Equal(expected, string.Join(",", ShowcaseRowDistribution.Distribute(cards, counts)));
    }

    /// <summary>
    /// For 4,0,4 and 6 cards, three are held back for the last row and none for the empty one,
    /// giving 3,0,3.
    /// </summary>
    [Theory]
    [InlineData("0,4", 3, "0,3")]
    [InlineData("4,0,4", 6, "3,0,3")]
    [InlineData("0,0", 3, "0,0")]
    public void A_row_without_slots_takes_nothing_and_does_not_keep_cards_from_the_rows_after_it(string slots, int cards, string expected)
    {
        var counts = slots.Split(',').Select(int.Parse).ToArray();

        Assert.Equal(expected, string.Join(",", ShowcaseRowDistribution.Distribute(cards, counts)));
    }

    [Fact]
    public void No_rows_give_one_empty_entry()
    {
        Assert.Equal([0], ShowcaseRowDistribution.Distribute(5, []));
    }
}
