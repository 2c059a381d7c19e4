namespace Brovanta.Game.Engagement.Notifications;

/// <summary>Campaigns starting at one instant.</summary>
public sealed class ScheduledCampaignGroup
{
    public DateTime FireTimeUtc;
    public List<string> CampaignTitles = [];
}
