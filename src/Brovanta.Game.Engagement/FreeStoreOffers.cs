using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Engagement;

/// <summary>
/// The offers the home reads for free claims: the whole configured catalogue, then the running
/// campaign's specials, each key (id, else kind and title) taken once, the first occurrence winning.
/// </summary>
public static class FreeStoreOffers
{
    public static List<StoreItem> Gather(StoreConfig? config, CampaignConfig? campaign)
    {
        var list = new List<StoreItem>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (config is not null)
        {
            Add(list, seen, config.FeaturedPlayer);
            AddAll(list, seen, config.Players);
            AddAll(list, seen, config.Packs);
            AddAll(list, seen, config.Bundles);
            AddAll(list, seen, config.Trainers);
            AddAll(list, seen, config.MatchTicketStoreItems);
            AddAll(list, seen, config.GemStoreItems);
        }

        if (campaign is not null)
        {
            if (campaign.OverrideFeaturedPlayer)
            {
                Add(list, seen, campaign.FeaturedPlayerOverride);
            }

            AddAll(list, seen, campaign.GetSortedSpecialPlayers());
            AddAll(list, seen, campaign.GetSortedSpecialPacks());
            AddAll(list, seen, campaign.GetSortedSpecialBundles());
            AddAll(list, seen, campaign.GetSortedSpecialTrainers());
        }

        return list;
    }

    /// <summary>The price test alone: coins at 0 or less when sold for coins, or gems at 0 or less when sold for gems.</summary>
    public static bool IsFreePrice(StoreItem? item) =>
        item is not null && ((item.AvailableToBuyWithCoins && item.CoinPrice <= 0) || (item.AvailableToBuyWithGems && item.GemPrice <= 0));

    /// <summary>Free now: free by price and off its repeat cooldown.</summary>
    public static bool IsFreeNow(StoreItem? item) => IsFreePrice(item) && !item!.IsOnCooldown();

    private static void Add(List<StoreItem> list, HashSet<string> seen, StoreItem? item)
    {
        // StoreItem.Id is already the id or, when blank, the kind's name, ":" and the title.
        if (item is not null && seen.Add(item.Id))
        {
            list.Add(item);
        }
    }

    private static void AddAll<T>(List<StoreItem> list, HashSet<string> seen, IEnumerable<T?>? source)
        where T : StoreItem
    {
        if (source is null)
        {
            return;
        }

        foreach (var item in source)
        {
            Add(list, seen, item);
        }
    }
}
