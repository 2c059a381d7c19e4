/*
 * Works out what is new on a reference date from the loaded registries and campaigns. BuildContent
 * goes through collections, objectives, campaign offers and the next day's showdown, and passes
 * each player reward to AddPlayerSource, which merges by player id; other rewards go to the
 * section summaries. The window helpers turn an availability into a start and an end, where
 * DateTime.MinValue and DateTime.MaxValue mean open on that side. Nothing is kept between calls,
 * so the registries and the campaign resolver have to be loaded beforehand; those that are absent
 * contribute nothing.
 */
using System.Globalization;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Time;
using PlayerInfo = Brovanta.Game.App.DevTools.ContentPreviewContent.PlayerAvailabilityInfo;
using Summary = Brovanta.Game.App.DevTools.ContentPreviewContent.SectionSummaryInfo;

namespace Brovanta.Game.App.DevTools;

/// <summary>The rules of the content preview: what is new on the reference date, read from the registries.</summary>
public static class ContentPreviewRules
{
    /// <summary>
    /// The hour used when there are no settings. It is counted in the showdown time zone, not in
    /// UTC.
    /// </summary>
    public const int DefaultShowdownHour = 18;
    internal const string DateFormat = "dd MMM yyyy";

    /// <summary>The featured players (in the order met) and the panels' contents for the reference date.</summary>
    internal static ContentPreviewContent BuildContent(DateTime referenceUtc, DailyShowdownSettings? settings)
    {
        var content = new ContentPreviewContent();
        // One entry per player id: a player found in a collection and in the store becomes a
        // single featured player with both flags set.
        var byId = new Dictionary<int, PlayerInfo>();
        var campaigns = GetKnownCampaigns();

        foreach (var collection in PlayerCollectionDatabase.Instance?.Collections ?? [])
        {
            // Collections are matched to campaigns by their number and objectives by their text
            // id, so the other key is passed as null or 0.
            if (collection is not null && TryResolveStartingOnDate(campaigns, collection.Availability, CampaignEntryType.Collection, referenceUtc, collection.CollectionId, null, out var end))
            {
                AddEntry(content.CollectionSummary, collection.CompletionReward, ContentSource.Collection, end);
            }
        }

        foreach (var objective in ObjectiveDatabase.Instance?.Objectives ?? [])
        {
            if (objective is not null && TryResolveStartingOnDate(campaigns, objective.Availability, CampaignEntryType.Objective, referenceUtc, 0, objective.Id, out var end))
            {
                AddEntry(content.ObjectiveSummary, objective.Reward, ContentSource.Objective, end);
            }
        }

        foreach (var campaign in campaigns)
        {
            // Store offers count on the campaign's first day alone; a campaign that started the
            // day before adds nothing here.
            if (TryGetCampaignWindow(campaign, out var start, out var end) && SameUtcDate(start, referenceUtc))
            {
                foreach (var offer in campaign.GetSortedSpecialPlayers())
                {
                    AddPlayerSource(byId, offer.PlayerId, ContentSource.Store, end, null);
                }
            }
        }

        // The override is taken from the campaign that wins on the reference date, and again just
        // on its first day. A player already added as an offer keeps the one entry.
        if (GetHighestPriorityActiveCampaign(campaigns, referenceUtc) is { OverrideFeaturedPlayer: true, FeaturedPlayerOverride: { } featured } current
            && TryGetCampaignWindow(current, out var currentStart, out var currentEnd) && SameUtcDate(currentStart, referenceUtc))
        {
            AddPlayerSource(byId, featured.PlayerId, ContentSource.Store, currentEnd, null);
        }

        // Without settings the showdown summary keeps a count of 0, which hides its panel.
        if (settings is not null)
        {
            AddShowdown(content.ShowdownSummary, byId, settings, referenceUtc.AddDays(1));
        }

        content.Players.AddRange(byId.Values);
        return content;

        // Every new entry is counted, even one without a reward, while a reward goes either to the
        // featured players or to the summary's list. Count and list length can therefore differ.
        void AddEntry(Summary summary, Reward? reward, ContentSource source, DateTime end)
        {
            summary.EntryCount++;
            if (reward is PlayerReward player)
            {
                summary.HasPlayerRewards = true;
                AddPlayerSource(byId, player.PlayerId, source, end, null);
            }
            else if (reward is not null)
            {
                summary.Rewards.Add(reward);
            }
        }
    }

    /// <summary>
    /// The showdown kickoff on the instant's own calendar day in UTC+2 at the settings' hour, even
    /// when that hour has passed: the preview names a day, not the next match.
    /// </summary>
    internal static DateTime GetShowdownKickoffUtc(DateTime instant, DailyShowdownSettings? settings)
    {
        // Example with hour 18 and an offset of two hours: 23:30 UTC on the 1st is 01:30 on the
        // 2nd in the zone, so the kickoff is 18:00 on the 2nd there, which is 16:00 UTC.
        var hour = settings?.HourOfMatch ?? DefaultShowdownHour;
        var zoned = DailyShowdownSettings.ToZone(instant, DailyShowdownSettings.ShowdownTimeZoneOffset);
        var local = new DateTime(zoned.Year, zoned.Month, zoned.Day, 0, 0, 0, DateTimeKind.Unspecified).AddHours(hour);
        return DateTime.SpecifyKind(local - DailyShowdownSettings.ShowdownTimeZoneOffset, DateTimeKind.Utc);
    }

    /// <summary>
    /// Puts the resolver's current campaign first and does not repeat it when it is among the
    /// loaded ones. The order matters, because the first campaign wins when priorities are equal.
    /// Without a resolver the list is empty.
    /// </summary>
    internal static List<CampaignConfig> GetKnownCampaigns()
    {
        List<CampaignConfig> known = [];
        if (CampaignResolver.Instance is not { } resolver)
        {
            return known;
        }

        if (resolver.CurrentCampaign is { } current)
        {
            known.Add(current);
        }

        known.AddRange(resolver.LoadedCampaigns.Where(campaign => !known.Contains(campaign)));
        return known;
    }

    /// <summary>
    /// Both ends of the window are inclusive. The strict comparison keeps the earlier campaign on a
    /// tie: of active priorities 5, 7 and 7 the second is returned. The result is null when no
    /// window covers the date.
    /// </summary>
    internal static CampaignConfig? GetHighestPriorityActiveCampaign(IEnumerable<CampaignConfig> campaigns, DateTime referenceUtc)
    {
        CampaignConfig? best = null;
        foreach (var campaign in campaigns)
        {
            if (TryGetCampaignWindow(campaign, out var start, out var end) && start <= referenceUtc && referenceUtc <= end
                && (best is null || campaign.Priority > best.Priority))
            {
                best = campaign;
            }
        }

        return best;
    }

    /// <summary>
    /// False for a null or disabled campaign and for one without availability. The out values are
    /// then the open window, so callers have to test the result before they use the dates.
    /// </summary>
    internal static bool TryGetCampaignWindow(CampaignConfig? campaign, out DateTime start, out DateTime end)
    {
        start = DateTime.MinValue;
        end = DateTime.MaxValue;
        return campaign is { Enabled: true, Availability: { } availability } && TryGetAvailabilityWindow(availability, DateTime.MinValue, DateTime.MinValue, out start, out end);
    }

    /// <summary>The availability's window whatever the time: the rule evaluated at its own start.</summary>
    internal static bool TryGetAvailabilityWindow(Availability? availability, DateTime campaignStartUtc, DateTime campaignEndUtc, out DateTime start, out DateTime end)
    {
        start = DateTime.MinValue;
        end = DateTime.MaxValue;
        if (availability is null)
        {
            return false;
        }

        // The first pass finds the bounds; the second asks whether they form a window at all.
        availability.GetAvailability(DateTime.MinValue, out start, out end, campaignStartUtc, campaignEndUtc);
        // The start found by the first pass is handed in by value as the moment to test, before
        // the same variable receives the result.
        return availability.GetAvailability(start, out start, out end, campaignStartUtc, campaignEndUtc);
    }

    /// <summary>
    /// Compares calendar days and ignores the time, so 00:05 and 23:55 of one day match. Neither
    /// value is converted, so both must already be UTC.
    /// </summary>
    internal static bool SameUtcDate(DateTime a, DateTime b) => a.Date == b.Date;

    /// <summary>
    /// The invariant culture keeps month names the same on every machine.
    /// </summary>
    internal static string FormatDate(DateTime utc) => utc.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The rating at the card's best position, used to sort the players; a missing card counts as
    /// 0.
    /// </summary>
    internal static int RatingOf(PlayerCard? card) => card is null ? 0 : card.GetStats().GetRating(card.GetBestPosition(), Stats.MaxStat);

    /// <summary>
    /// Tells whether an entry's window opens on the reference day and hands out its end. The window
    /// may depend on a campaign, so the campaign containing the entry is found first and its dates
    /// are passed along.
    /// </summary>
    private static bool TryResolveStartingOnDate(List<CampaignConfig> campaigns, Availability? availability, CampaignEntryType entryType, DateTime referenceUtc, int intId, string? stringId, out DateTime end)
    {
        end = DateTime.MaxValue;
        if (availability is null)
        {
            return false;
        }

        var containing = campaigns.Where(campaign => CampaignResolver.Contains(campaign, entryType, intId, stringId)).ToList();
        // An active campaign is preferred; if none is active, the one with the highest priority
        // still supplies the dates.
        var chosen = GetHighestPriorityActiveCampaign(containing, referenceUtc) ?? containing.OrderByDescending(c => c.Priority).FirstOrDefault();
        var campaignStart = DateTime.MinValue;
        var campaignEnd = DateTime.MaxValue;
        // The failed call may have left other values in the out variables, so they are set back to
        // an open window.
        if (chosen is not null && !TryGetCampaignWindow(chosen, out campaignStart, out campaignEnd))
        {
            (campaignStart, campaignEnd) = (DateTime.MinValue, DateTime.MaxValue);
        }

        // A start of DateTime.MinValue means that the entry has no opening day, so it is not news
        // on any date.
        return TryGetAvailabilityWindow(availability, campaignStart, campaignEnd, out var start, out end)
            && start != DateTime.MinValue
            && SameUtcDate(start, referenceUtc);
    }

    private static void AddShowdown(Summary summary, Dictionary<int, PlayerInfo> byId, DailyShowdownSettings settings, DateTime showdownDay)
    {
        var kickoff = GetShowdownKickoffUtc(showdownDay, settings);
        // A player from the showdown can be had until the match is over, so the end is the kickoff
        // plus the match length.
        var end = kickoff.AddMinutes(settings.MatchLengthMinutes);
        var rewards = settings.GetRewardsForKickoff(kickoff, MatchOutcome.Win);
        // Leaving before the count is set keeps the panel hidden on a day without win rewards.
        if (rewards.Count == 0)
        {
            return;
        }

        summary.EntryCount = 1;
        var text = "Available as win reward for \n" + FormatDate(showdownDay) + " showdown";
        foreach (var reward in rewards)
        {
            if (reward is PlayerReward player)
            {
                summary.HasPlayerRewards = true;
                AddPlayerSource(byId, player.PlayerId, ContentSource.Showdown, end, text);
            }
            else if (reward is not null)
            {
                summary.Rewards.Add(reward);
            }
        }
    }

    /// <summary>
    /// Ids below 1 and ids without a card in the database are dropped, so each featured player has
    /// a card to render. Flags add up over repeated calls for one player.
    /// </summary>
    private static void AddPlayerSource(Dictionary<int, PlayerInfo> byId, int playerUniqueId, ContentSource source, DateTime endUtc, string? textOverride)
    {
        if (playerUniqueId < 1 || PlayerCardDatabase.Instance?.GetByUniqueId(playerUniqueId) is not { } card)
        {
            return;
        }

        if (!byId.TryGetValue(playerUniqueId, out var info))
        {
            info = new PlayerInfo(card);
            byId[playerUniqueId] = info;
        }

        switch (source)
        {
            case ContentSource.Collection: info.AvailableInCollection = true; break;
            case ContentSource.Objective: info.AvailableInObjective = true; break;
            case ContentSource.Showdown: info.AvailableInShowdown = true; break;
            default: info.AvailableInStore = true; break;
        }

        // Sources without a text pass null and leave an earlier text in place.
        if (!string.IsNullOrWhiteSpace(textOverride))
        {
            info.AvailabilityTextOverride = textOverride;
        }

        // DateTime.MaxValue means no end and changes neither field. Among finite ends the latest
        // is kept: the 5th followed by the 9th gives the 9th, and so does the reverse order.
        if (endUtc != DateTime.MaxValue)
        {
            info.HasFiniteEndUtc = true;
            if (endUtc > info.LatestEndUtc)
            {
                info.LatestEndUtc = endUtc;
            }
        }
    }
}
