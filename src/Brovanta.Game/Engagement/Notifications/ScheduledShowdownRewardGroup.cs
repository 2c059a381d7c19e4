namespace Brovanta.Game.Engagement;

/// <summary>The final whistle of a registered, unclaimed Daily Showdown.</summary>
public sealed record ScheduledShowdownRewardGroup(DateTime FireTimeUtc, string OpponentName);
