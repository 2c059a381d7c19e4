using Brovanta.Game.Core;

namespace Brovanta.Game.Matches;

/// <summary>A fixture and its result; highlights are kept in non-decreasing minute order.</summary>
public sealed class Match
{
    [SaveField] private int _dayIndex;
    [SaveField] private int _homeClubIndex;
    [SaveField] private int _awayClubIndex;
    [SaveField] private int _goalsHome;
    [SaveField] private int _goalsAway;
    [SaveField] private List<MatchHighlight> _highlights = [];

    public Match()
    {
    }

    /// <param name="dayIndex">The matchday from 1; -1 for a Daily Showdown match.</param>
    public Match(int dayIndex, int homeClubIndex, int awayClubIndex)
    {
        _dayIndex = dayIndex;
        _homeClubIndex = homeClubIndex;
        _awayClubIndex = awayClubIndex;
    }

    public int DayIndex => _dayIndex;
    public int HomeClubIndex => _homeClubIndex;
    public int AwayClubIndex => _awayClubIndex;
    public int GoalsHome => _goalsHome;
    public int GoalsAway => _goalsAway;
    public IReadOnlyList<MatchHighlight> Highlights => _highlights ??= [];

    public bool IsMyClubInMatch()
    {
        var club = GameManager.Instance?.Club;
        return club is not null && (_homeClubIndex == club.DivisionsClubIndex || _awayClubIndex == club.DivisionsClubIndex);
    }

    public void SetScore(int goalsHome, int goalsAway)
    {
        _goalsHome = goalsHome;
        _goalsAway = goalsAway;
    }

    /// <summary>Appends and re-sorts by minute, stably, so highlights of one minute keep their order.</summary>
    public void AddHighlight(MatchHighlight highlight)
    {
        _highlights ??= [];
        _highlights.Add(highlight);
        _highlights = [.. _highlights.OrderBy(h => h.Minute)];
    }

    /// <summary>Copies every value; the copy's highlights are new records, never shared.</summary>
    public void CopyFrom(Match other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _dayIndex = other._dayIndex;
        _homeClubIndex = other._homeClubIndex;
        _awayClubIndex = other._awayClubIndex;
        _goalsHome = other._goalsHome;
        _goalsAway = other._goalsAway;
        _highlights = [.. (other._highlights ?? []).Select(h => new MatchHighlight(h.Type, h.Minute, h.PlayerUniqueId, h.AssistPlayerUniqueId, h.ClubId))];
    }
}
