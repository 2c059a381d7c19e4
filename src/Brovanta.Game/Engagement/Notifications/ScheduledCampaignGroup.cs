namespace Brovanta.Game.Engagement;

/// <summary>Campaigns starting at one instant.</summary>
public sealed class ScheduledCampaignGroup
{
    public DateTime FireTimeUtc;
    public List<string> CampaignTitles = [];
}
