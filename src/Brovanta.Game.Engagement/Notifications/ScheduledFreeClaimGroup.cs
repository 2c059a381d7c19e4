namespace Brovanta.Game.Engagement.Notifications;

/// <summary>Free offers whose cooldowns end at one instant.</summary>
public sealed class ScheduledFreeClaimGroup
{
    public DateTime FireTimeUtc;
    public int ClaimCount;
    public string FirstTitle = "";
}
