using System.Globalization;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>Text formats and small lookups every screen uses.</summary>
public static class Extensions
{
    /// <summary>A new list of the stats a card shows at a position.</summary>
    public static List<PlayerStat> GetStatsForPosition(this Position position) => position == Position.Goalkeeper
        ? [PlayerStat.Reflexes, PlayerStat.Diving, PlayerStat.Passing]
        : [PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Passing, PlayerStat.Dribbling, PlayerStat.Defending, PlayerStat.Physical];

    /// <summary>The number with its English ordinal suffix, sign kept: 1st, 12th, 21st, -1st.</summary>
    public static string ToOrdinal(this int number)
    {
        // Taken in 64 bits: the smallest 32-bit value has no 32-bit absolute value.
        var magnitude = Math.Abs((long)number);
        var suffix = (magnitude % 100) switch
        {
            11 or 12 or 13 => "th",
            _ => (magnitude % 10) switch
            {
                1 => "st",
                2 => "nd",
                3 => "rd",
                _ => "th",
            },
        };
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", number, suffix);
    }

    /// <summary>The ordinal of the nearest whole number, halves to even; beyond the 32-bit range it saturates, and NaN reads as 0.</summary>
    public static string ToOrdinal(this float value)
    {
        if (float.IsNaN(value))
        {
            return ToOrdinal(0);
        }

        var rounded = Math.Round((double)value, MidpointRounding.ToEven);
        return ToOrdinal((int)Math.Clamp(rounded, int.MinValue, int.MaxValue));
    }

    /// <summary>Hours (not wrapped at 24), minutes and seconds of a count of seconds; negative counts as 0.</summary>
    public static string ToHHMMSS(this long totalSeconds)
    {
        var seconds = Math.Max(0, totalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds % 3600 / 60, seconds % 60);
    }

    /// <summary>
    /// The time of day of a file time (100 ns ticks since 1601-01-01 UTC) as "HH:mm:ss"; a duration
    /// passed in file-time ticks therefore prints modulo 24 hours. A negative value reads as 0.
    /// </summary>
    public static string FileTimeUtcToHHMMSS(this long fileTimeUtc)
    {
        // 1601-01-01 starts at midnight, so the time of day is the ticks modulo one day; no instant
        // is built, so no value can fall outside the calendar.
        var timeOfDay = TimeSpan.FromTicks(Math.Max(0, fileTimeUtc) % TimeSpan.TicksPerDay);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", timeOfDay.Hours, timeOfDay.Minutes, timeOfDay.Seconds);
    }

    public static PlayerStatus Add(this PlayerStatus value, PlayerStatus flag) => value | flag;

    public static PlayerStatus Remove(this PlayerStatus value, PlayerStatus flag) => value & ~flag;

    public static Player? FindPlayerById(int id) => PlayerDatabase.Instance?.FindPlayerById(id);

    public static PlayerCard? FindPlayerCardById(int id) => PlayerCardDatabase.Instance?.GetByUniqueId(id);
}
