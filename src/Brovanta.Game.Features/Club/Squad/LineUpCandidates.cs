using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Club.Squad;

/// <summary>Which club players may fill a line-up slot, best first.</summary>
public static class LineUpCandidates
{
    /// <summary>The footballers (player ids) of the owned players already in the line-up.</summary>
    public static HashSet<int> FootballersInLineUp(Team? team, MyClub? club)
    {
        var used = new HashSet<int>();
        if (team is null || club is null)
        {
            return used;
        }

        foreach (var id in team.PlayersInTeam)
        {
            if (club.Player(id)?.ResolvedPlayerCard is { } card)
            {
                used.Add(card.PlayerId);
            }
        }

        return used;
    }

    /// <summary>
    /// Owned players with a card who can play the position and whose footballer is not excluded, by
    /// rating at the position, highest first; equal ratings keep the club's order.
    /// </summary>
    public static List<ClubPlayer> ForPosition(IEnumerable<ClubPlayer> players, Position position, IReadOnlySet<int> excludedFootballers) =>
    [
        .. players
            .Where(player => player.ResolvedPlayerCard is { } card
                && !excludedFootballers.Contains(card.PlayerId)
                && LineUpEditor.CanPlay(player, position))
            .OrderByDescending(player => player.GetRatingForPosition(position)),
    ];
}
