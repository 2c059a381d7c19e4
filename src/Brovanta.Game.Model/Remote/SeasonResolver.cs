namespace Brovanta.Game.Model.Remote;

/// <summary>Which season of a table is current at an instant.</summary>
public static class SeasonResolver
{
    /// <summary>
    /// With the schedule on, the first season whose window holds the instant (both ends included);
    /// otherwise, or when none does, the season named by the manual id, then the one named by the
    /// fallback id; none when the table has no seasons. A blank id names no season.
    /// </summary>
    public static SeasonEntry? Resolve(SeasonConfig? table, DateTime nowUtc)
    {
        if (table?.seasons is not { Count: > 0 } seasons)
        {
            return null;
        }

        if (table.useSchedule)
        {
            foreach (var season in seasons)
            {
                if (season is not null
                    && SeasonDates.TryParseUtc(season.startsUtc, out var start)
                    && SeasonDates.TryParseUtc(season.endsUtc, out var end)
                    && start <= nowUtc && nowUtc <= end)
                {
                    return season;
                }
            }
        }

        return FindById(seasons, table.manualActiveSeasonId) ?? FindById(seasons, table.fallbackSeasonId);
    }

    private static SeasonEntry? FindById(List<SeasonEntry> seasons, string? id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            return null;
        }

        return seasons.FirstOrDefault(s => s is not null && string.Equals(s.id, id, StringComparison.Ordinal));
    }
}
