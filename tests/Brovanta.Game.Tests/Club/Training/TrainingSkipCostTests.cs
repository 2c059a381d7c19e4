/*
 * Pins the gem price for skipping the rest of a training job, given as remaining ticks: zero when
 * nothing is left or there is no job, and 1000 at most.
 */
using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Tests.Club.Training;

public sealed class TrainingSkipCostTests
{
    private const long Second = TimeSpan.TicksPerSecond;
    private const long Minute = TimeSpan.TicksPerMinute;

    /// <summary>
    /// Three ticks past a full minute still cost 1 gem, while a whole second past it costs 2, so a
    /// plain round-up on ticks would fail here.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(-5 * Minute, 0)]
    [InlineData(1L, 1)]
    [InlineData(60 * Second, 1)]
    [InlineData((60 * Second) + 3, 1)]
    [InlineData(61 * Second, 2)]
    [InlineData(TimeSpan.TicksPerHour, 60)]
    [InlineData(999 * Minute, 999)]
    [InlineData((999 * Minute) + Second, 1000)]
    [InlineData(2 * TimeSpan.TicksPerDay, 1000)]
    [InlineData(long.MaxValue, 1000)]
    public void One_gem_per_started_minute_left_at_most_1000(long remainingTicks, int price) =>
        Assert.Equal(price, TrainingSkipCost.GetSkipCost(remainingTicks));

    [Fact]
    public void Without_a_job_skipping_is_free() => Assert.Equal(0, TrainingSkipCost.GetSkipCost(null));
}
