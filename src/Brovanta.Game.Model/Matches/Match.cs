using Brovanta.Engine.Content;
using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Model.Matches;

/// <summary>A fixture and its result; highlights are kept in non-decreasing minute order.</summary>
public sealed class Match
{
    [SaveField] private int _dayIndex;
    [SaveField] private int _homeClubIndex;
    [SaveField] private int _awayClubIndex;
    [SaveField] private int _goalsHome;
    [SaveField] private int _goalsAway;
    [SaveField] private List<MatchHighlight> _highlights = [];

    // Saved with the settlement's grants, so a match takes effect once however often it is shown.
    [SaveField] private bool _settled;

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

    /// <summary>The post-match effects (experience, rewards, objectives) have been applied.</summary>
    public bool IsSettled => _settled;

    public void MarkSettled() => _settled = true;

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
        ArgumentNullException.ThrowIfNull(highlight);
        _highlights ??= [];
        if (!IsInMinuteOrder(_highlights))
        {
            // Only a list read from elsewhere can be out of order; a stable sort mends it first.
            _highlights = [.. _highlights.OrderBy(h => h.Minute)];
        }

        // After the last highlight of the same or an earlier minute: what a stable re-sort gives.
        var index = _highlights.Count;
        while (index > 0 && _highlights[index - 1].Minute > highlight.Minute)
        {
            index--;
        }

        _highlights.Insert(index, highlight);
    }

    private static bool IsInMinuteOrder(List<MatchHighlight> highlights)
    {
        for (var i = 1; i < highlights.Count; i++)
        {
            if (highlights[i - 1].Minute > highlights[i].Minute)
            {
                return false;
            }
        }

        return true;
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
        _settled = other._settled;
        _highlights = [.. (other._highlights ?? []).Select(h => new MatchHighlight(h.Type, h.Minute, h.PlayerUniqueId, h.AssistPlayerUniqueId, h.ClubId))];
    }

    /// <summary>Applies the score to both league-table rows.</summary>
    public void ApplyResultToClubs(DivisionsClub homeClub, DivisionsClub awayClub)
    {
        ArgumentNullException.ThrowIfNull(homeClub);
        ArgumentNullException.ThrowIfNull(awayClub);
        DivisionsClub.RecordMatchBetween(homeClub, awayClub, _goalsHome, _goalsAway);
    }

    /// <summary>
    /// One game for every player of the user's line-up, with the goals and assists its goal
    /// highlights credit to the user's side; assist highlights are not counted again.
    /// </summary>
    public void ApplyPlayerStatsForMyClub()
    {
        var club = GameManager.Instance?.Club;
        if (club is null || !IsMyClubInMatch())
        {
            return;
        }

        var goals = new Dictionary<int, int>();
        var assists = new Dictionary<int, int>();
        foreach (var highlight in _highlights ?? [])
        {
            if (highlight is null || highlight.Type != HighlightType.Goal || highlight.ClubId is not (0 or 1))
            {
                continue;
            }

            var sideId = highlight.ClubId == 0 ? _homeClubIndex : _awayClubIndex;
            if (sideId != club.DivisionsClubIndex)
            {
                continue;
            }

            goals[highlight.PlayerUniqueId] = goals.GetValueOrDefault(highlight.PlayerUniqueId) + 1;
            if (highlight.AssistPlayerUniqueId is { } assist)
            {
                assists[assist] = assists.GetValueOrDefault(assist) + 1;
            }
        }

        foreach (var id in club.Team?.PlayersInTeam ?? [])
        {
            club.Player(id)?.RecordGame(goals.GetValueOrDefault(id), assists.GetValueOrDefault(id));
        }
    }
}
