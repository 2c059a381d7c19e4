/*
 * Checks how the countdown text grows from minutes to hours to days with the time left, and that a
 * caller can replace a format.
 */
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Shell;

public sealed class CountdownFormatTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 59:59.9 stays 59:59. Exactly one hour or one day already
    /// uses the longer form.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, 0, "1d 02:03:04 left")]
    [InlineData(0, 5, 6, 7, 0, "05:06:07 left")]
    [InlineData(0, 0, 59, 59, 900, "59:59 left")]
    [InlineData(0, 0, 0, 0, 400, "00:00 left")]
    [InlineData(1, 0, 0, 0, 0, "1d 00:00:00 left")]
    [InlineData(0, 23, 59, 59, 0, "23:59:59 left")]
    [InlineData(0, 1, 0, 0, 0, "01:00:00 left")]
    [InlineData(40, 0, 0, 1, 0, "40d 00:00:01 left")]
    public void The_format_follows_the_remaining_size(int days, int hours, int minutes, int seconds, int milliseconds, string expected)
    {
        var remaining = new TimeSpan(days, hours, minutes, seconds, milliseconds);
        Assert.Equal(expected, CountdownFormat.FormatRemaining(remaining));
    }

    [Fact]
    public void Screens_may_configure_their_own_formats()
    {
        // Placeholder 0 is the hours and 1 the minutes; the 9 seconds are dropped because the
        // format does not name them.
        Assert.Equal("2h 5m", CountdownFormat.FormatRemaining(new TimeSpan(2, 5, 9), hoursFormat: "{0}h {1}m"));
    }
}
