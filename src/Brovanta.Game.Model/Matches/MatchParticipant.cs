using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Model.Matches;

/// <summary>One side of one simulated match.</summary>
public sealed class MatchParticipant
{
    public List<int> PlayerIds { get; init; } = [];
    public int Rating { get; init; }
    public bool IsMyClub { get; init; }
    public DivisionsClub? Club { get; init; }

    /// <summary>
    /// The side a club fields: its own squad list; the user's league club, which holds none, plays
    /// the live line-up at its live rating. A user's side given as a list (a registered showdown
    /// line-up) is rated the same way, from the owned players' levels and training, not bare cards.
    /// </summary>
    public static MatchParticipant Create(DivisionsClub club)
    {
        ArgumentNullException.ThrowIfNull(club);
        var ids = new List<int>(club.Team);
        if (club.IsMyClub && ids.Count == 0 && GameManager.Instance?.Club?.Team is { } lineUp)
        {
            return new MatchParticipant { PlayerIds = lineUp.PlayersInTeam, Rating = lineUp.Rating, IsMyClub = true, Club = club };
        }

        if (club.IsMyClub && ids.Count > 0 && GameManager.Instance?.Club is not null)
        {
            var listed = new Team();
            for (var slot = 0; slot < ids.Count; slot++)
            {
                listed.AddPlayerToTeam(slot, ids[slot]);
            }

            return new MatchParticipant { PlayerIds = ids, Rating = listed.Rating, IsMyClub = true, Club = club };
        }

        return new MatchParticipant { PlayerIds = ids, Rating = club.GetTeamRating(), IsMyClub = club.IsMyClub, Club = club };
    }
}
