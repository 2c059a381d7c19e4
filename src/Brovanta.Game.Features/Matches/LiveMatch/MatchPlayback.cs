using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Features.Matches.LiveMatch;

/// <summary>The match screen's rules apart from its widgets: modes, clock and countdown texts, button states.</summary>
public static class MatchPlayback
{
    public const int FullTime = 90;
    public const int HalfTime = 45;

    public const string LiveAtKickoff = "LIVE AT KICKOFF";
    public const string MatchLive = "MATCH LIVE";
    public const string StartMatch = "START MATCH";
    public const string SkipToEnd = "SKIP TO END";
    public const string Continue = "CONTINUE";

    /// <summary>The showdown's match length in minutes: the settings', else a full match.</summary>
    public static int ShowdownMatchLength => Brovanta.Game.Model.Matches.Showdown.DailyShowdownSettings.Instance?.MatchLengthMinutes ?? FullTime;

    /// <summary>A league match (or a showdown without a kickoff) replays; a showdown waits, is live, then complete.</summary>
    public static MatchPlaybackMode ResolveMode(MatchContextType context, DateTime? kickoffUtc, DateTime nowUtc, int matchLengthMinutes)
    {
        if (context != MatchContextType.DailyShowdown || kickoffUtc is not { } kickoff || nowUtc < kickoff)
        {
            return MatchPlaybackMode.Replay;
        }

        return nowUtc < kickoff.AddMinutes(matchLengthMinutes) ? MatchPlaybackMode.Live : MatchPlaybackMode.Completed;
    }

    /// <summary>The live match minute with its fraction, clamped to the match.</summary>
    public static float LiveMinute(DateTime nowUtc, DateTime kickoffUtc, int matchLengthMinutes) =>
        (float)Math.Clamp((nowUtc - kickoffUtc).TotalMinutes, 0.0, Math.Max(0, matchLengthMinutes));

    /// <summary>"mm:ss" of a match minute with its fraction.</summary>
    public static string Clock(float minutes)
    {
        var whole = (int)Math.Floor(minutes);
        var seconds = (int)Math.Floor((minutes - whole) * 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole, seconds);
    }

    /// <summary>The countdown to kickoff: minutes alone under an hour, else hours and minutes.</summary>
    public static string Countdown(DateTime nowUtc, DateTime kickoffUtc)
    {
        var remaining = kickoffUtc - nowUtc;
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        var hours = (int)Math.Floor(remaining.TotalHours);
        return hours <= 0
            ? string.Format(CultureInfo.InvariantCulture, "Daily Showdown starting in {0:00}", remaining.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "Daily Showdown starting in {0:00} {1} and {2:00} {3}", hours, CountText.Noun(hours, "hour"), remaining.Minutes, CountText.Noun(remaining.Minutes, "minute"));
    }

    /// <summary>The match button's caption and whether it can be pressed.</summary>
    public static (string Caption, bool Interactable) ButtonState(MatchContextType context, bool complete, bool inProgress, bool beforeKickoff)
    {
        if (complete)
        {
            return (Continue, true);
        }

        if (context == MatchContextType.DailyShowdown)
        {
            return (beforeKickoff ? LiveAtKickoff : MatchLive, false);
        }

        return inProgress ? (SkipToEnd, true) : (StartMatch, true);
    }

    public static string Score(int home, int away) => string.Format(CultureInfo.InvariantCulture, "{0} - {1}", home, away);

    /// <summary>The running score with the scoring side's goals in its club colour.</summary>
    public static string ColouredScore(int home, int away, bool homeScored, Color colour)
    {
        var hex = Hex(colour);
        return homeScored
            ? string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color> - {2}", hex, home, away)
            : string.Format(CultureInfo.InvariantCulture, "{0} - <color=#{1}>{2}</color>", home, hex, away);
    }

    /// <summary>Six upper-case hexadecimal digits, red, green, blue.</summary>
    public static string Hex(Color colour) => string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", Byte(colour.R), Byte(colour.G), Byte(colour.B));

    private static int Byte(float channel) => (int)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
