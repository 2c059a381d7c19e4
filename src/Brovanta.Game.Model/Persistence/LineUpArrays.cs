using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Model.Persistence;

/// <summary>
/// The stored form of a line-up: entry i is slot i. An empty slot below the highest filled one is
/// written as 0, so every player reads back into its own slot; a card taken already is written as
/// an empty slot, and slots past the eleventh are not stored.
/// </summary>
public static class LineUpArrays
{
    public const int MaxEntries = 11;

    public static List<int> Write(Team? team)
    {
        var ids = new List<int>();
        if (team is null || team.Slots.Count == 0)
        {
            return ids;
        }

        var taken = new HashSet<int>();
        var lastFilled = -1;
        for (var slot = 0; slot < MaxEntries; slot++)
        {
            var id = team.Slots.TryGetValue(slot, out var held) ? held : 0;
            if (id <= 0 || !taken.Add(id))
            {
                ids.Add(0);
                continue;
            }

            ids.Add(id);
            lastFilled = slot;
        }

        ids.RemoveRange(lastFilled + 1, ids.Count - lastFilled - 1);
        return ids;
    }

    /// <summary>Entry i into slot i, entries of 0 or less skipped.</summary>
    public static Team Read(IReadOnlyList<int>? ids, int formationId)
    {
        var team = new Team();
        team.SetFormationId(formationId);
        Fill(team, ids);
        return team;
    }

    public static void Fill(Team team, IReadOnlyList<int>? ids)
    {
        ArgumentNullException.ThrowIfNull(team);
        for (var slot = 0; ids is not null && slot < ids.Count; slot++)
        {
            if (ids[slot] > 0)
            {
                team.AddPlayerToTeam(slot, ids[slot]);
            }
        }
    }
}
