using System.Globalization;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>How the league shows the match tickets: the count against the cap and the time to the next one.</summary>
public static class MatchTicketTexts
{
    public const string TicketRegenPrefix = "Next match ticket in ";

    /// <summary>
    /// "3 / 5" while tickets come back up to the cap; above it (from rewards or purchases) the count
    /// alone, since "19 / 5" reads as more than full.
    /// </summary>
    public static string TicketCountText(int tickets, int cap) => "<sprite name=\"ticket\"> " + (tickets > cap
        ? tickets.ToString(CultureInfo.InvariantCulture)
        : string.Format(CultureInfo.InvariantCulture, "{0} / {1}", tickets, cap));

    /// <summary>"01:02:03" from an hour on, else "59:05"; a time already passed reads 00:00.</summary>
    public static string FormatTicketCountdown(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        return remaining.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining.Minutes, remaining.Seconds);
    }
}
