namespace Brovanta.Game.Engagement.Notifications;

/// <summary>The final whistle of a registered, unclaimed Daily Showdown.</summary>
public sealed record ScheduledShowdownRewardGroup(DateTime FireTimeUtc, string OpponentName);
