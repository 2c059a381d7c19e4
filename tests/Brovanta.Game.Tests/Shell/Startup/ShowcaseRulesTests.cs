/*
 * Pins two rules of the start-up showcase: how CardRowDistribution shares cards among rows, and
 * how GameStagingView.FormatTimeLeft words the time to a campaign's end. Both are called directly,
 * without a scene.
 */
using Brovanta.Game.Shell.Startup;

namespace Brovanta.Game.Tests.Shell.Startup;

public sealed class ShowcaseRulesTests
{
    /// <summary>
    /// With slots 5,5,5 and 11 cards, the first row takes 5 and leaves 6, the second stops at 3,
    /// and the last gets 3.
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
    [InlineData("4,4", 20, "4,4")]
    [InlineData("4,4", 0, "0,0")]
    public void Cards_fill_each_row_while_three_stay_for_every_later_row(string slots, int cards, string expected)
    {
        var counts = slots.Split(',').Select(int.Parse).ToList();
        Assert.Equal(expected, string.Join(",", CardRowDistribution.Distribute(cards, counts)));
    }

    [Fact]
    public void No_rows_give_one_empty_count() => Assert.Equal([0], CardRowDistribution.Distribute(5, []));

    /// <summary>
    /// Two units are shown, the second even when it is zero, and smaller ones are dropped: 3h 7m
    /// 12s reads as 3h 7m. Zero or negative time reads as Ending soon.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, true, "")]
    [InlineData(2, 5, 30, 0, false, "Ends in 2d 5h")]
    [InlineData(1, 0, 0, 0, false, "Ends in 1d 0h")]
    [InlineData(0, 3, 7, 12, false, "Ends in 3h 7m")]
    [InlineData(0, 0, 59, 59, false, "Ends in 59m 59s")]
    [InlineData(0, 0, 0, 0, false, "Ending soon")]
    [InlineData(0, 0, 0, -5, false, "Ending soon")]
    public void The_countdown_reads_in_the_largest_units(int days, int hours, int minutes, int seconds, bool noEnd, string expected)
    {
        var now = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        // No end date is a null end, which gives an empty text. The -5 case puts the end five
        // seconds before now.
        DateTime? end = noEnd ? null : now + new TimeSpan(days, hours, minutes, seconds);
        Assert.Equal(expected, GameStagingView.FormatTimeLeft(end, now));
    }
}
