/*
 * Builds the content planner's plan from the current game state, keeping only what lies in the
 * future. Gather reads the clock once and passes that instant to a helper for each kind, so they
 * all judge "future" alike. Content, free claims and campaigns are grouped by exact fire time and
 * returned in time order, while the showdown and the store refresh give at most one time each.
 * Nothing is kept between calls, and a registry or resolver that is absent simply contributes
 * nothing.
 */
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>Gathers what the content planner would schedule, from the registries, the campaigns, the store and the showdown.</summary>
public static class ContentNotificationGathering
{
    /// <summary>Everything gathered, fire-time ordered, built afresh on every check.</summary>
    /// <param name="storeConfig">The catalogue scanned for free offers; the store screen's when none.</param>
    public static ContentNotificationPlan Gather(StoreConfig? storeConfig)
    {
        var now = SystemClock.Current.UtcNow;
        var store = StoreRotation.Find();
        // DateTime.MinValue stands for no refresh time, and one already reached is dropped too, so
        // the plan carries a store refresh only when it is still ahead.
        return new ContentNotificationPlan(
            ContentGroups(now),
            FreeClaimGroups(storeConfig ?? store?.StoreConfig, now),
            CampaignGroups(now),
            ShowdownRewardGroup(now),
            store?.NextRefreshUtc is { } refresh && refresh != DateTime.MinValue && refresh > now ? refresh : null);
    }

    /// <summary>The start of an entry's availability when it lies ahead; none for an entry without a rule or always available.</summary>
    public static DateTime? FutureStart(Availability? availability, CampaignEntryType entryType, int intId, string? stringId, DateTime nowUtc)
    {
        if (availability is null)
        {
            return null;
        }

        // The window is unbounded unless the resolver finds a campaign window for this entry,
        // which is then handed to the availability rule instead.
        var (windowStart, windowEnd) = (DateTime.MinValue, DateTime.MaxValue);
        if (CampaignResolver.Instance is { } resolver && resolver.TryGetCampaignWindowUtc(entryType, out var s, out var e, intId, stringId))
        {
            (windowStart, windowEnd) = (s, e);
        }

        availability.GetAvailability(nowUtc, out var start, out _, windowStart, windowEnd);
        return start != DateTime.MinValue && start > nowUtc ? start : null;
    }

    private static List<ScheduledContentGroup> ContentGroups(DateTime now)
    {
        // Keyed by ticks, so entries share a notice only when they start at the very same instant;
        // objectives and collections go into the same group.
        var groups = new Dictionary<long, ScheduledContentGroup>();
        ScheduledContentGroup At(DateTime start) =>
            groups.TryGetValue(start.Ticks, out var g) ? g : groups[start.Ticks] = new ScheduledContentGroup { FireTimeUtc = start };

        foreach (var objective in ObjectiveDatabase.Instance?.Objectives ?? [])
        {
            if (objective is not null && FutureStart(objective.Availability, CampaignEntryType.Objective, 0, objective.Id, now) is { } start)
            {
                var group = At(start);
                group.ObjectiveCount++;
                AddLabel(group.ObjectiveRewardLabels, objective.Reward);
            }
        }

        foreach (var collection in PlayerCollectionDatabase.Instance?.Collections ?? [])
        {
            if (collection is not null && FutureStart(collection.Availability, CampaignEntryType.Collection, collection.CollectionId, null, now) is { } start)
            {
                var group = At(start);
                group.CollectionCount++;
                AddLabel(group.CollectionRewardLabels, collection.CompletionReward);
            }
        }

        return [.. groups.Values.OrderBy(g => g.FireTimeUtc)];
    }

    private static void AddLabel(HashSet<string> labels, Brovanta.Game.Model.Rewards.Reward? reward)
    {
        // Label turns a missing reward into "rewards", so null is filtered out first; otherwise an
        // entry without a reward would put that word beside real labels, as in "coins and
        // rewards".
        if (reward is not null && ContentRewardLabels.Label(reward) is { } label && !string.IsNullOrWhiteSpace(label))
        {
            labels.Add(label);
        }
    }

    /// <summary>The catalogue's offers, then the current campaign's, in the order the store shows them.</summary>
    private static IEnumerable<StoreItem?> KnownOffers(StoreConfig? config)
    {
        // Order decides here, as FreeClaimGroups keeps the first offer of an id: a featured player
        // who is also in Players is judged by the Players entry, and the catalogue wins over the
        // campaign.
        if (config is not null)
        {
            foreach (var item in config.Players.Cast<StoreItem?>().Append(config.FeaturedPlayer).Concat(config.Packs).Concat(config.Bundles).Concat(config.Trainers).Concat(config.MatchTicketStoreItems).Concat(config.GemStoreItems))
            {
                yield return item;
            }
        }

        if (CampaignResolver.Instance?.CurrentCampaign is { } campaign)
        {
            if (campaign.OverrideFeaturedPlayer)
            {
                yield return campaign.FeaturedPlayerOverride;
            }

            foreach (var item in campaign.GetSortedSpecialPlayers().Cast<StoreItem>().Concat(campaign.GetSortedSpecialPacks()).Concat(campaign.GetSortedSpecialBundles()).Concat(campaign.GetSortedSpecialTrainers()))
            {
                yield return item;
            }
        }
    }

    private static List<ScheduledFreeClaimGroup> FreeClaimGroups(StoreConfig? config, DateTime now)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var groups = new Dictionary<long, ScheduledFreeClaimGroup>();
        foreach (var offer in KnownOffers(config))
        {
            // The first offer of an id decides, free or not.
            if (offer is null || string.IsNullOrWhiteSpace(offer.Id) || !seen.Add(offer.Id))
            {
                continue;
            }

            // Only a claim that comes back later gets a notice: the offer must be free,
            // repeatable, have a positive cooldown and become available after now. One whose next
            // time has already come is left out.
            if (!FreeStoreOffers.IsFreePrice(offer) || !offer.IsRepeatable || offer.RepeatCooldownMinutes <= 0 || offer.GetNextAvailableUtc() is not { } next || next <= now)
            {
                continue;
            }

            if (!groups.TryGetValue(next.Ticks, out var group))
            {
                groups[next.Ticks] = group = new ScheduledFreeClaimGroup { FireTimeUtc = next, FirstTitle = offer.Title };
            }

            group.ClaimCount++;
            if (string.IsNullOrWhiteSpace(group.FirstTitle) && !string.IsNullOrWhiteSpace(offer.Title))
            {
                group.FirstTitle = offer.Title;
            }
        }

        // Sorted because a dictionary promises no order and Signature joins the groups in list
        // order; a mere reshuffle would otherwise look like a change.
        return [.. groups.Values.OrderBy(g => g.FireTimeUtc)];
    }

    private static List<ScheduledCampaignGroup> CampaignGroups(DateTime now)
    {
        var groups = new Dictionary<long, ScheduledCampaignGroup>();
        foreach (var campaign in CampaignResolver.Instance?.LoadedCampaigns ?? [])
        {
            if (campaign is not { Enabled: true, Availability: { } rule })
            {
                continue;
            }

            rule.GetAvailability(now, out var start, out _, DateTime.MinValue, DateTime.MinValue);
            if (start == DateTime.MinValue || start <= now)
            {
                continue;
            }

            if (!groups.TryGetValue(start.Ticks, out var group))
            {
                groups[start.Ticks] = group = new ScheduledCampaignGroup { FireTimeUtc = start };
            }

            // The fallback is worded to fit CampaignBody: "A new campaign is live now." Trimming
            // lets titles that differ only in outer spaces merge into one below.
            var title = string.IsNullOrWhiteSpace(campaign.Title) ? "A new campaign" : campaign.Title.Trim();
            if (!group.CampaignTitles.Contains(title, StringComparer.Ordinal))
            {
                group.CampaignTitles.Add(title);
            }
        }

        return [.. groups.Values.OrderBy(g => g.FireTimeUtc)];
    }

    private static ScheduledShowdownRewardGroup? ShowdownRewardGroup(DateTime now)
    {
        // A notice needs an initiated showdown with a registered team and unclaimed rewards, plus
        // the settings that give the match times; these are looked up in the active scene,
        // inactive objects included.
        if (GameManager.Instance?.NextShowdown is not { ShowdownInitiated: true, HasRegisteredTeam: true, RewardsClaimed: false } showdown
            || Scene.Active?.FindFirst<DailyShowdownSettings>(includeInactive: true) is not { } settings)
        {
            return null;
        }

        // MinValue marks a kickoff that is not set, so the settings' next one is used.
        var kickoff = showdown.ScheduledKickoffUtc == DateTime.MinValue ? settings.GetNextKickoffUtc() : showdown.ScheduledKickoffUtc;
        var whistle = settings.GetFinalWhistleUtc(kickoff);
        // Without an opponent the name is empty, and ShowdownRewardsBody then picks the text that
        // names nobody.
        return whistle > now ? new ScheduledShowdownRewardGroup(whistle, showdown.Opponent?.Clubname ?? "") : null;
    }
}
