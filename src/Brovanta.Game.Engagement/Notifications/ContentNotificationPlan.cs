/*
 * Holds one gathered plan and condenses it into a string that the planner compares with the last
 * one to see whether to reschedule. Times go in as absolute ticks, not as time remaining, so
 * waiting alone does not alter an entry.
 */
using System.Globalization;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>The gathered groups and the signature that tells whether any of them changed.</summary>
public sealed record ContentNotificationPlan(
    IReadOnlyList<ScheduledContentGroup> Content,
    IReadOnlyList<ScheduledFreeClaimGroup> FreeClaims,
    IReadOnlyList<ScheduledCampaignGroup> Campaigns,
    ScheduledShowdownRewardGroup? Showdown,
    DateTime? StoreRefresh)
{
    public string Signature()
    {
        var c = CultureInfo.InvariantCulture;
        // Empty sections keep their separators, so an empty plan gives eight underscores, not
        // null, and still gets planned. Campaign titles are sorted so their order does not count.
        return string.Join(
            "__",
            string.Join("|", Content.Select(g => string.Format(c, "{0}:{1}:{2}:{3}:{4}", g.FireTimeUtc.Ticks, g.ObjectiveCount, g.CollectionCount, ContentRewardLabels.Phrase(g.ObjectiveRewardLabels), ContentRewardLabels.Phrase(g.CollectionRewardLabels)))),
            string.Join("|", FreeClaims.Select(g => string.Format(c, "{0}:{1}:{2}", g.FireTimeUtc.Ticks, g.ClaimCount, g.FirstTitle))),
            string.Join("|", Campaigns.Select(g => string.Format(c, "{0}:{1}", g.FireTimeUtc.Ticks, string.Join(",", g.CampaignTitles.Order(StringComparer.CurrentCulture))))),
            Showdown is { } s ? string.Format(c, "{0}:{1}", s.FireTimeUtc.Ticks, s.OpponentName) : "",
            StoreRefresh is { } r ? r.Ticks.ToString(c) : "");
    }
}
