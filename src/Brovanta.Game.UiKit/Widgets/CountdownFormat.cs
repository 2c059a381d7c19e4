using System.Globalization;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// The remaining-time text of countdown labels, chosen by the span's size: days, hours or
/// minutes format, with whole values truncated toward zero and seconds without fractions.
/// </summary>
public static class CountdownFormat
{
    public const string DefaultDaysFormat = "{0}d {1:D2}:{2:D2}:{3:D2} left";
    public const string DefaultHoursFormat = "{0:D2}:{1:D2}:{2:D2} left";
    public const string DefaultMinutesFormat = "{0:D2}:{1:D2} left";
    public const string DefaultExpiredText = "Ended";

    /// <summary>The text for a positive remaining span; the formats take integer arguments.</summary>
    public static string FormatRemaining(
        TimeSpan remaining,
        string daysFormat = DefaultDaysFormat,
        string hoursFormat = DefaultHoursFormat,
        string minutesFormat = DefaultMinutesFormat)
    {
        if (remaining.TotalDays >= 1.0)
        {
            return string.Format(CultureInfo.InvariantCulture, daysFormat, (int)remaining.TotalDays, remaining.Hours, remaining.Minutes, remaining.Seconds);
        }

        if (remaining.TotalHours >= 1.0)
        {
            return string.Format(CultureInfo.InvariantCulture, hoursFormat, (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds);
        }

        return string.Format(CultureInfo.InvariantCulture, minutesFormat, (int)remaining.TotalMinutes, remaining.Seconds);
    }
}
