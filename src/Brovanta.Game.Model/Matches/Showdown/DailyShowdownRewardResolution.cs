using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.Matches.Showdown;

/// <summary>The rewards one kickoff and outcome pay, and where they came from; the list is never null.</summary>
public sealed class DailyShowdownRewardResolution
{
    public DateTime KickoffUtc { get; init; }
    public string ScheduleKey { get; init; } = "";
    public MatchOutcome Outcome { get; init; }
    public DailyShowdownRewardSource Source { get; set; }
    public List<Reward> Rewards { get; set; } = [];
}
