using Brovanta.Engine.Content;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.Matches.Showdown;

/// <summary>What one day's showdown asks and pays; the date is in the showdown's own zone.</summary>
public sealed class DailyShowdownScheduleEntry
{
    [SaveField] private int _year;
    [SaveField] private int _month;
    [SaveField] private int _day;
    [SaveField] private List<SquadRule> _squadRules = [];
    [SaveField] private List<Reward> _winRewards = [];
    [SaveField] private List<Reward> _drawRewards = [];
    [SaveField] private List<Reward> _lossRewards = [];

    public DailyShowdownScheduleEntry()
    {
    }

    public DailyShowdownScheduleEntry(int year, int month, int day, IEnumerable<SquadRule>? squadRules = null, IEnumerable<Reward>? winRewards = null, IEnumerable<Reward>? drawRewards = null, IEnumerable<Reward>? lossRewards = null)
    {
        _year = year;
        _month = month;
        _day = day;
        _squadRules = [.. squadRules ?? []];
        _winRewards = [.. winRewards ?? []];
        _drawRewards = [.. drawRewards ?? []];
        _lossRewards = [.. lossRewards ?? []];
    }

    public int Year => _year;
    public int Month => _month;
    public int Day => _day;
    public List<SquadRule> SquadRules => _squadRules ??= [];

    /// <summary>Whether the kickoff falls on this entry's date in the zone of <paramref name="offset"/>.</summary>
    public bool MatchesKickoff(DateTime kickoffUtc, TimeSpan offset)
    {
        var local = DailyShowdownSettings.ToZone(kickoffUtc, offset);
        return local.Year == _year && local.Month == _month && local.Day == _day;
    }

    /// <exception cref="ArgumentOutOfRangeException">The outcome is not a win, a loss or a draw.</exception>
    public List<Reward> GetRewardsForResult(MatchOutcome result) => result switch
    {
        MatchOutcome.Win => _winRewards ??= [],
        MatchOutcome.Loss => _lossRewards ??= [],
        MatchOutcome.Draw => _drawRewards ??= [],
        _ => throw new ArgumentOutOfRangeException(nameof(result), result, $"Unexpected match result: {result}"),
    };
}
