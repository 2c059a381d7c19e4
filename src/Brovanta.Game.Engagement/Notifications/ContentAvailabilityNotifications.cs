/*
 * Turns upcoming content, free claims, campaigns, showdown rewards and store refreshes into OS
 * notices. On each refresh the base class first calls BuildSignature, which gathers a fresh plan
 * and sums it up as a string; Plan follows only when that string changed or the refresh is forced.
 * Plan first cancels or loads the keys stored by earlier runs, then sends each group through
 * Schedule, with its text built by the static body methods. Keys of accepted notices are recorded
 * so that a later run can cancel them.
 */
using System.Globalization;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>
/// Schedules what the game can foresee from its content and state: objectives and collections
/// going live, free offers coming off cooldown, campaigns starting, the showdown's final whistle
/// with rewards waiting, and the next store refresh. One notice per kind and instant.
/// </summary>
public sealed class ContentAvailabilityNotifications : NotificationPlanner<ContentAvailabilityNotifications>
{
    public const string StoreRefreshBody = "The store has refreshed. New players and trainers are available in game.";

    public ContentAvailabilityNotifications()
        : base(autoRefreshIntervalSeconds: 15f)
    {
    }

    /// <summary>The catalogue scanned for free offers; the store screen's when unset.</summary>
    public StoreConfig? StoreConfig { get; set; }
    /// <summary>
    /// When false, Plan cancels nothing and adds its keys to the stored ones, so a notice whose
    /// time dropped out of the plan stays scheduled.
    /// </summary>
    public bool ClearPreviouslyScheduledNotifications { get; set; } = true;
    public string NotificationKeyPrefix { get; set; } = "content";
    /// <summary>
    /// The name the scheduled keys are stored under; after a change, keys stored under the old name
    /// are no longer found, so their notices are not cancelled.
    /// </summary>
    public string ScheduledKeysPlayerPrefsKey { get; set; } = "content_scheduled_notification_keys";
    public string NewContentTitle { get; set; } = "New Content Available";
    public string FreeClaimReadyTitle { get; set; } = "Free Claim Ready";
    public string FreeClaimsReadyTitle { get; set; } = "Free Claims Ready";
    public string NewCampaignTitle { get; set; } = "New Campaign Live";
    public string NewCampaignsTitle { get; set; } = "New Campaigns Live";
    public string StoreRefreshTitle { get; set; } = "Store Refreshed";
    public string ShowdownRewardsReadyTitle { get; set; } = "Showdown Rewards Ready";

    /// <summary>
    /// The snapshot BuildSignature gathered last; Plan schedules this one, so what is scheduled
    /// matches the signature the base class then remembers.
    /// </summary>
    private ContentNotificationPlan? _plan;

    /// <summary>Everything this planner would schedule now.</summary>
    public ContentNotificationPlan GatherPlan() => ContentNotificationGathering.Gather(StoreConfig);

    public static string ContentBody(ScheduledContentGroup group)
    {
        var (n, m) = (group.ObjectiveCount, group.CollectionCount);
        // One phrase over both kinds, so a label they share appears once: coins from an objective,
        // and coins and gems from a collection, give "coins and gems".
        var all = ContentRewardLabels.Phrase(group.ObjectiveRewardLabels.Concat(group.CollectionRewardLabels));
        var objectives = ContentRewardLabels.Phrase(group.ObjectiveRewardLabels);
        var collections = ContentRewardLabels.Phrase(group.CollectionRewardLabels);
        // Order matters: (1, 1) also fits the arm for two positive counts, so it must stand first;
        // 2 objectives and 1 collection take the plural arm.
        return (n, m) switch
        {
            (1, 1) => "A new objective and collection are live: complete them to earn " + all + ".",
            ( > 0, > 0) => "New objectives and collections are live: jump in to earn " + all + ".",
            (1, 0) => "A new objective is live: complete it to earn " + objectives + ".",
            ( > 1, 0) => "New objectives are live: complete them to earn " + objectives + ".",
            (0, 1) => "A new collection is live: complete it to earn " + collections + ".",
            (0, > 1) => "New collections are live: complete them to earn " + collections + ".",
            _ => "New content is live now. Jump in and check it out!",
        };
    }

    public static string FreeClaimBody(ScheduledFreeClaimGroup group) =>
        group.ClaimCount > 1 ? string.Format(CultureInfo.InvariantCulture, "{0} free gifts are ready now. Check them in game!", group.ClaimCount)
        : !string.IsNullOrWhiteSpace(group.FirstTitle) ? group.FirstTitle + " is ready to claim now. Check it in game!"
        : "A free gift is ready now. Check it in game!";

    /// <summary>
    /// Counts distinct titles, not campaigns: two campaigns starting together under the same title
    /// get the singular text.
    /// </summary>
    public static string CampaignBody(ScheduledCampaignGroup group) => group.CampaignTitles.Count switch
    {
        1 => group.CampaignTitles[0] + " is live now. Jump in for fresh content and exclusive rewards.",
        > 1 => "New campaigns are live now. Jump in for fresh content and exclusive rewards.",
        _ => "A new campaign is live now. Jump in and check it out!",
    };

    public static string ShowdownRewardsBody(ScheduledShowdownRewardGroup group) =>
        string.IsNullOrWhiteSpace(group.OpponentName)
            ? "Your Daily Showdown has finished: check the final score and claim your rewards."
            : "Your Daily Showdown against " + group.OpponentName + " has finished: check the final score and claim your rewards.";

    protected override string? BuildSignature()
    {
        if (NotificationSystem.Instance is null)
        {
            // Null stops even a forced refresh and leaves the remembered signature as it was, so
            // the next check tries again.
            return null;
        }

        _plan = GatherPlan();
        return _plan.Signature();
    }

    protected override void Plan()
    {
        var plan = _plan ?? GatherPlan();
        var keys = ClearPreviouslyScheduledNotifications
            ? ScheduledNotificationKeys.CancelStored(ScheduledKeysPlayerPrefsKey)
            : ScheduledNotificationKeys.Load(ScheduledKeysPlayerPrefsKey);

        foreach (var group in plan.Content)
        {
            Schedule(keys, group.FireTimeUtc, "content", NewContentTitle, ContentBody(group));
        }

        foreach (var group in plan.FreeClaims)
        {
            Schedule(keys, group.FireTimeUtc, "freeclaim", group.ClaimCount < 2 ? FreeClaimReadyTitle : FreeClaimsReadyTitle, FreeClaimBody(group));
        }

        foreach (var group in plan.Campaigns)
        {
            Schedule(keys, group.FireTimeUtc, "campaign", group.CampaignTitles.Count < 2 ? NewCampaignTitle : NewCampaignsTitle, CampaignBody(group));
        }

        if (plan.Showdown is { } showdown)
        {
            Schedule(keys, showdown.FireTimeUtc, "showdown_rewards", ShowdownRewardsReadyTitle, ShowdownRewardsBody(showdown));
        }

        if (plan.StoreRefresh is { } refresh)
        {
            Schedule(keys, refresh, "store_refresh", StoreRefreshTitle, StoreRefreshBody);
        }
    }

    private void Schedule(ScheduledNotificationKeys keys, DateTime fireUtc, string kind, string title, string body)
    {
        // Groups of one kind have distinct times and the kind is part of the key, so keys within a
        // plan don't collide: a free claim and a campaign at the same instant differ in
        // "freeclaim" and "campaign".
        var key = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", NotificationKeyPrefix, kind, fireUtc.Ticks);
        // A time that passed since gathering is refused, and its key is not recorded.
        if (TrySchedule(fireUtc, key, title, body))
        {
            keys.Add(key);
        }
    }
}
