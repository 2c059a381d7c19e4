/*
 * Fixes the exact wording the training screens get from TrainingTexts: durations in words, upgrade
 * counts, the countdown, the progress fill and the skip button. Durations are passed in seconds,
 * but time left is passed in ticks. The countdown and the fill also take the job itself, because a
 * completed or missing job overrides the number beside it.
 */
using Brovanta.Game.Features.Club;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Tests.Club.Training;

public sealed class TrainingTextsTests
{
    private const long Second = TimeSpan.TicksPerSecond;

    /// <summary>
    /// A zero unit is kept only between two others: 3605 seconds read "1 hour, 0 minutes, 5
    /// seconds", while 7200 stop at "2 hours". Hours are the largest unit, so 90000 seconds give 25
    /// hours and no day.
    /// </summary>
    [Theory]
    [InlineData(5400, "1 hour, 30 minutes")]
    [InlineData(3605, "1 hour, 0 minutes, 5 seconds")]
    [InlineData(3600, "1 hour")]
    [InlineData(7200, "2 hours")]
    [InlineData(7261, "2 hours, 1 minute, 1 second")]
    [InlineData(90000, "25 hours")]
    [InlineData(61, "1 minute, 1 second")]
    [InlineData(120, "2 minutes")]
    [InlineData(60, "1 minute")]
    [InlineData(59, "59 seconds")]
    [InlineData(1, "1 second")]
    [InlineData(0, "Instant")]
    [InlineData(-30, "Instant")]
    public void Durations_read_in_words_with_singular_units_for_one(int seconds, string text)
    {
        Assert.Equal(text, TrainingTexts.GetDurationText(seconds));
        // The overload for a trainer must agree with the one for plain seconds in every case, zero
        // and negative durations included.
        Assert.Equal(text, TrainingTexts.GetDurationText(new Trainer { DurationInSeconds = seconds }));
    }

    [Theory]
    [InlineData(1, "1 upgrade")]
    [InlineData(0, "0 upgrades")]
    [InlineData(3, "3 upgrades")]
    [InlineData(1200, "1,200 upgrades")]
    public void Upgrade_counts_are_singular_for_one(int count, string text) => Assert.Equal(text, TrainingTexts.GetUpgradesText(count));

    [Fact]
    public void No_trainer_reads_as_instant() => Assert.Equal("Instant", TrainingTexts.GetDurationText(null));

    /// <summary>
    /// Parts of a second are cut off, not rounded: 5 seconds plus 9,999,999 ticks is one tick short
    /// of 6 seconds and still shows "00:05".
    /// </summary>
    [Theory]
    [InlineData((((25 * 3600) + (3 * 60) + 4) * Second), "25:03:04")]
    [InlineData(3600 * Second, "01:00:00")]
    [InlineData(((59 * 60) + 59) * Second, "59:59")]
    [InlineData((5 * Second) + 9_999_999, "00:05")]
    [InlineData(1L, "00:00")]
    [InlineData(0L, "00:00")]
    [InlineData(-7 * Second, "00:00")]
    public void Time_left_reads_hours_only_from_one_hour_up(long remainingTicks, string text) =>
        Assert.Equal(text, TrainingTexts.GetTimeLeftText(Running(), remainingTicks));

    [Fact]
    public void A_completed_job_reads_completed_and_no_job_reads_nothing()
    {
        // The status decides here, not the clock: the 5 seconds passed in below would read "00:05"
        // for a running job.
        var completed = new TrainingJob(0, 1, 2, 0, 10, TrainingSlotStatus.Completed);

        Assert.Equal("Completed", TrainingTexts.GetTimeLeftText(completed, 5 * Second));
        Assert.Equal("", TrainingTexts.GetTimeLeftText(null, 5 * Second));
        // Half the time is left, which would fill a running job to 0.5, yet a completed one is
        // full.
        Assert.Equal(1f, TrainingTexts.GetTimeLeftFill(completed, 5, 10));
    }

    /// <summary>
    /// The fill is one minus remaining over total, held between 0 and 1: 75 of 100 left gives 0.25,
    /// 150 of 100 gives 0 and -3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(75L, 100L, 0.25f)]
    [InlineData(100L, 100L, 0f)]
    [InlineData(150L, 100L, 0f)]
    [InlineData(0L, 100L, 1f)]
    [InlineData(-3L, 100L, 1f)]
    public void The_fill_is_the_part_already_done(long remaining, long total, float fill) =>
        Assert.Equal(fill, TrainingTexts.GetTimeLeftFill(Running(), remaining, total), 5);

    [Fact]
    public void The_skip_button_shows_the_price_with_the_gem_icon() =>
        Assert.Equal("Skip 12 <sprite name=gem>", TrainingTexts.GetSkipButtonText(12));

    private static TrainingJob Running() => new(0, 1, 2, 0, 10, TrainingSlotStatus.Running);
}
