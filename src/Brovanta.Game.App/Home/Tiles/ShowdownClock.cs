/*
 * Turns kickoff time, current time and match data into the minute value and short texts a showdown
 * tile shows, holding no state and formatting with the invariant culture so the device's language
 * does not alter the digits.
 */
using System.Globalization;
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>The showdown tile's texts at a moment: countdown, live minute and score.</summary>
public static class ShowdownClock
{
    public const string RegisterTeam = "Register team";

    public static string Countdown(TimeSpan untilKickoff, bool hasFullLineUp)
    {
        // A missing line-up wins over the clock, even after kickoff.
        if (!hasFullLineUp)
        {
            return RegisterTeam;
        }

        var left = untilKickoff < TimeSpan.Zero ? TimeSpan.Zero : untilKickoff;
        // Hours come from the whole total, so 1 day 2 hours reads 26:00:00 rather than losing the
        // day.
        return string.Format(CultureInfo.InvariantCulture, "Kick-off in {0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    /// <summary>Minutes since kickoff, fractions kept, within 0 .. the match length.</summary>
    public static float CurrentMinute(DateTime kickoffUtc, DateTime nowUtc, int matchLengthMinutes) =>
        Math.Clamp((float)(nowUtc - kickoffUtc).TotalMinutes, 0f, Math.Max(0, matchLengthMinutes));

    /// <summary>
    /// The cast drops the fraction: 45.9 reads Live '45, and 93 is held at 90.
    /// </summary>
    public static string LiveText(float minute) => string.Format(CultureInfo.InvariantCulture, "Live '{0:00}", Math.Clamp((int)minute, 0, 90));

    /// <summary>Goals scored up to the minute, home first.</summary>
    public static string ScoreAt(Match? match, float minute)
    {
        if (match is null)
        {
            return "0-0";
        }

        // The unrounded minute is compared, so a goal at 30 is still missing at 29.9.
        var home = match.Highlights.Count(h => h is { Type: HighlightType.Goal, ClubId: 0 } && h.Minute <= minute);
        var away = match.Highlights.Count(h => h is { Type: HighlightType.Goal, ClubId: 1 } && h.Minute <= minute);
        return home.ToString(CultureInfo.InvariantCulture) + "-" + away.ToString(CultureInfo.InvariantCulture);
    }

    public static string FinalScore(Match? match) =>
        match is null ? "0-0" : match.GoalsHome.ToString(CultureInfo.InvariantCulture) + "-" + match.GoalsAway.ToString(CultureInfo.InvariantCulture);
}
