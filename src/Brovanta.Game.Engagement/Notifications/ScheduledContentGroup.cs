namespace Brovanta.Game.Engagement.Notifications;

/// <summary>What one new-content notice at one instant stands for; built afresh on every check, never stored.</summary>
public sealed class ScheduledContentGroup
{
    public DateTime FireTimeUtc;
    public int ObjectiveCount;
    public int CollectionCount;
    public HashSet<string> ObjectiveRewardLabels = new(StringComparer.OrdinalIgnoreCase);
    public HashSet<string> CollectionRewardLabels = new(StringComparer.OrdinalIgnoreCase);
}
