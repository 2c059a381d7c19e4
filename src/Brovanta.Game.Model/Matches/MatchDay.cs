using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Matches;

/// <summary>One matchday of a league season: its number from 1 and its fixtures in schedule order.</summary>
public sealed class MatchDay
{
    [SaveField] private int _dayIndex;
    [SaveField] private List<Match> _matches = [];

    public MatchDay()
    {
    }

    public MatchDay(int dayIndex) => _dayIndex = dayIndex;

    public int DayIndex => _dayIndex;

    public IReadOnlyList<Match> Matches => _matches ??= [];

    public void AddMatch(Match match) => (_matches ??= []).Add(match);
}
