using System.Globalization;

namespace Brovanta.Game.Model.Text;

/// <summary>
/// The one way the game writes a count with its noun: the number with group separators, and the
/// noun agreeing with it ("1 reward", "0 rewards", "3 rewards", "1,200 coins"). Every shown count
/// goes through here, so no screen reads "1 rewards" or hedges with "season(s)".
/// </summary>
public static class CountText
{
    /// <summary>"1 game", "5 games"; a noun whose plural is not the singular plus "s" gives it.</summary>
    public static string Of(int count, string singular, string? plural = null) =>
        count.ToString("N0", CultureInfo.InvariantCulture) + " " + Noun(count, singular, plural);

    /// <summary>The noun alone, for a count written elsewhere in the sentence.</summary>
    public static string Noun(int count, string singular, string? plural = null) =>
        count == 1 || count == -1 ? singular : plural ?? singular + "s";
}
