namespace Brovanta.Game.Model.Matches.Showdown;

/// <summary>Where a showdown's rewards were found.</summary>
public enum DailyShowdownRewardSource
{
    Fallback = 0,
    ResourceSchedule = 1,
    LiveSchedule = 2,
}
