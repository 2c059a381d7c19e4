using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;

namespace Brovanta.Game.Features.Matches;

/// <summary>
/// What the match and post-match screens show: the simulated match, its two clubs in home and
/// away order, the kind of match and, for a timed match, its kickoff. Rebuilt on every opening.
/// </summary>
public sealed class MatchViewData
{
    public MatchViewData(Match match, DivisionsClub homeClub, DivisionsClub awayClub, MatchContextType contextType, DateTime? kickoffUtc)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(homeClub);
        ArgumentNullException.ThrowIfNull(awayClub);
        Match = match;
        HomeClub = homeClub;
        AwayClub = awayClub;
        ContextType = contextType;
        KickoffUtc = kickoffUtc;
    }

    public Match Match { get; }

    public DivisionsClub HomeClub { get; }

    public DivisionsClub AwayClub { get; }

    public MatchContextType ContextType { get; }

    /// <summary>None for a league match.</summary>
    public DateTime? KickoffUtc { get; }

    /// <summary>A league match with its clubs looked up by league id; raises when either is not in the list.</summary>
    public static MatchViewData FromDivisionMatch(Match match, IReadOnlyList<DivisionsClub> clubs)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(clubs);
        var home = clubs.FirstOrDefault(c => c is not null && c.DivisionsClubId == match.HomeClubIndex);
        var away = clubs.FirstOrDefault(c => c is not null && c.DivisionsClubId == match.AwayClubIndex);
        if (home is null || away is null)
        {
            throw new InvalidOperationException($"Could not resolve clubs for match. HomeId={match.HomeClubIndex}, AwayId={match.AwayClubIndex}");
        }

        return new MatchViewData(match, home, away, MatchContextType.Divisions, null);
    }

    /// <summary>
    /// The pending showdown, played: the user's registered side at home, at its registered
    /// formation, the opponent away. The kickoff is the event's own; without it the settings' next
    /// one; without settings none.
    /// </summary>
    public static MatchViewData FromShowdownMatchEvent(ShowdownMatchEvent showdownMatchEvent)
    {
        ArgumentNullException.ThrowIfNull(showdownMatchEvent);
        var match = showdownMatchEvent.Match ?? throw new InvalidOperationException("Showdown match has not been simulated yet.");
        var opponent = showdownMatchEvent.Opponent ?? throw new InvalidOperationException("Showdown opponent is missing.");
        DateTime? kickoff = showdownMatchEvent.ScheduledKickoffUtc != DateTime.MinValue
            ? showdownMatchEvent.ScheduledKickoffUtc
            : DailyShowdownSettings.Instance?.GetNextKickoffUtc();
        var home = DivisionsClub.CreateMyClubProxy(showdownMatchEvent.RegisteredTeam, showdownMatchEvent.RegisteredSquad.FormationId);
        return new MatchViewData(match, home, opponent, MatchContextType.DailyShowdown, kickoff);
    }

    /// <summary>The general form of the showdown factory: the user's side at home against an opponent.</summary>
    public static MatchViewData FromOpponent(Match match, DivisionsClub opponent, IReadOnlyList<int>? registeredTeam, MatchContextType contextType, DateTime? kickoffUtc)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(opponent);
        return new MatchViewData(match, DivisionsClub.CreateMyClubProxy(registeredTeam), opponent, contextType, kickoffUtc);
    }
}
