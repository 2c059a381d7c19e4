using System.Globalization;

namespace Brovanta.Game.Model.Remote;

/// <summary>Date texts of the season table: invariant culture, no zone means UTC, a zone is converted to UTC.</summary>
public static class SeasonDates
{
    public static bool TryParseUtc(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed))
        {
            return false;
        }

        utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        return true;
    }
}
