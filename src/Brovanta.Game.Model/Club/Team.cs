using Brovanta.Engine.Content;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Club;

/// <summary>
/// A line-up: a formation id and slot index to card unique id. Ids are resolved through the
/// game-state root's club, so ratings and player lists are always those of the user's players.
/// </summary>
public sealed class Team
{
    [SaveField] private int _formationId;
    [SaveField] private OrderedDictionary<int, int> _playersInTeam = [];

    public Team()
    {
    }

    public Team(Team? sourceTeam) => CopyFrom(sourceTeam);

    /// <summary>Stored unclamped; clamped into the formation list only when positions are read.</summary>
    public int FormationId => _formationId;

    /// <summary>The card ids in ascending slot order.</summary>
    public List<int> PlayersInTeam => [.. Slots.OrderBy(pair => pair.Key).Select(pair => pair.Value)];

    /// <summary>Slot index to card id, in the order the slots were filled.</summary>
    public IReadOnlyDictionary<int, int> Slots => _playersInTeam ??= [];

    public int Rating => GetTeamRating();

    public void CopyFrom(Team? sourceTeam)
    {
        _formationId = sourceTeam?._formationId ?? 0;
        _playersInTeam = sourceTeam?._playersInTeam is { } map ? new OrderedDictionary<int, int>(map) : [];
    }

    public void SetFormationId(int newFormationId) => _formationId = newFormationId;

    /// <summary>Puts the card into the slot, replacing what it held; ownership and duplicates are not checked.</summary>
    public void AddPlayerToTeam(int index, int playerId) => (_playersInTeam ??= [])[index] = playerId;

    public void RemovePlayerAtIndex(int index) => _playersInTeam?.Remove(index);

    public void ClearTeam() => _playersInTeam?.Clear();

    public int PlayerAtIndex(int index) => _playersInTeam is not null && _playersInTeam.TryGetValue(index, out var id) ? id : -1;

    /// <summary>The formation's positions flattened line by line; empty without formations.</summary>
    public List<Position> GetFormationPositions()
    {
        var formations = FormationDatabase.Instance?.Formations;
        if (formations is null || formations.Count == 0)
        {
            return [];
        }

        var formation = formations[Math.Clamp(_formationId, 0, formations.Count - 1)];
        return formation?.GetSlotPositions() ?? [];
    }

    /// <summary>Owned line-up players filed under their slot's position, each list in slot order.</summary>
    public OrderedDictionary<Position, List<ClubPlayer>> GetPlayersGroupedByPosition()
    {
        var grouped = new OrderedDictionary<Position, List<ClubPlayer>>();
        foreach (var (position, player) in SlotPlayers())
        {
            if (!grouped.TryGetValue(position, out var list))
            {
                list = [];
                grouped.Add(position, list);
            }

            list.Add(player);
        }

        return grouped;
    }

    /// <summary>One owned line-up player per position; the highest slot index wins a shared position.</summary>
    public OrderedDictionary<Position, ClubPlayer> GetPlayersByPosition()
    {
        var byPosition = new OrderedDictionary<Position, ClubPlayer>();
        foreach (var (position, player) in SlotPlayers())
        {
            byPosition[position] = player;
        }

        return byPosition;
    }

    /// <summary>The mean total rating of the owned line-up players, halves to even; 0 when none is owned.</summary>
    public int GetTeamRating()
    {
        var club = GameManager.Instance?.Club;
        if (club is null || Slots.Count == 0)
        {
            return 0;
        }

        var sum = 0L;
        var count = 0;
        foreach (var id in PlayersInTeam)
        {
            if (club.Player(id) is { } player)
            {
                sum += player.TotalRating;
                count++;
            }
        }

        return count == 0 ? 0 : Rounding.ToEvenInt((float)sum / count);
    }

    /// <summary>The index-th best owned line-up player (0 the best), equal ratings in slot-map order; none past the end.</summary>
    public ClubPlayer? GetBestPlayer(int index)
    {
        var club = GameManager.Instance?.Club;
        if (club is null || index < 0)
        {
            return null;
        }

        var owned = Slots.Values.Select(club.Player).OfType<ClubPlayer>();
        return owned.OrderByDescending(player => player.TotalRating).ElementAtOrDefault(index);
    }

    private IEnumerable<(Position Position, ClubPlayer Player)> SlotPlayers()
    {
        var club = GameManager.Instance?.Club;
        if (club is null)
        {
            yield break;
        }

        var positions = GetFormationPositions();
        for (var slot = 0; slot < positions.Count; slot++)
        {
            if (Slots.TryGetValue(slot, out var id) && club.Player(id) is { } player)
            {
                yield return (positions[slot], player);
            }
        }
    }
}
