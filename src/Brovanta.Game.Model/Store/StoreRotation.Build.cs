/*
 * Turns the catalogue, the active campaign and the offer generator into the lists the store shows.
 * Rebuild runs the Build methods in turn and keeps each result in a field; BuildFeaturedPlayer has
 * to come before BuildPlayerItems, which reads _currentFeaturedPlayer to keep that player out of
 * the list. Players, packs and trainers join regular and campaign offers and pass them through
 * SortForDisplay, while bundles, gems and tickets keep their source order. A missing config or
 * generator leaves a list shorter or empty.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Store;

/// <summary>Building each row of the rotation and its display order.</summary>
public sealed partial class StoreRotation
{
    /// <summary>The indexes [first, last] of the random featured band among n candidates, best first.</summary>
    public static (int First, int Last) FeaturedBand(int n, float topPercentMin, float topPercentMax)
    {
        var lo = Math.Clamp(topPercentMin, 1f, 5f);
        // The minimum is the lower bound here, so swapped settings such as 4 and 2 become 4 and 4
        // instead of an inverted band.
        var hi = Math.Clamp(topPercentMax, lo, 5f);
        // Rounding up and subtracting 1 turns a share into a zero-based index: 250 candidates at 1
        // to 5 percent give 2.5 and 12.5, hence indexes 2 to 12. With 10 candidates both ends are
        // 0, the best one. An empty list also gives (0, 0), so callers must rule it out before
        // indexing.
        var first = Math.Clamp((int)MathF.Ceiling(lo / 100f * n) - 1, 0, Math.Max(n - 1, 0));
        var last = Math.Clamp((int)MathF.Ceiling(hi / 100f * n) - 1, first, Math.Max(n - 1, first));
        return (first, last);
    }

    /// <summary>The end of a campaign that is available now and has one; false otherwise.</summary>
    public static bool TryGetCampaignEndUtc(CampaignConfig? campaign, out DateTime endUtc)
    {
        endUtc = DateTime.MaxValue;
        if (campaign?.Availability is not { } rule)
        {
            return false;
        }

        // No campaign dates are passed, so a rule that uses them is judged by its fallback dates.
        // An expired window returns false yet still hands out its real end, so check the result
        // before using endUtc.
        var available = rule.GetAvailability(out _, out var end);
        endUtc = end;
        return available && end != DateTime.MaxValue;
    }

    /// <summary>Campaign offers first (soonest end first), then by price, then by title.</summary>
    public static List<T> SortForDisplay<T>(IEnumerable<T?> items, IReadOnlyCollection<T> campaignItems, CampaignConfig? campaign)
        where T : StoreItem
    {
        // Membership goes by reference: campaignItems must hold the same instances as items, and a
        // regular offer for the same player is not taken for a campaign one.
        var campaignSet = new HashSet<T>(campaignItems, ReferenceEqualityComparer.Instance);
        var campaignEnd = TryGetCampaignEndUtc(campaign, out var end) ? end : DateTime.MaxValue;
        return
        [
            .. items.Where(i => i is not null).Select(i => i!)
                .OrderBy(i => campaignSet.Contains(i) ? 0 : 1)
                .ThenBy(i => campaignSet.Contains(i) ? campaignEnd : DateTime.MaxValue)
                .ThenBy(GetStoreItemPriceSortKey)
                .ThenBy(i => i.Title, StringComparer.CurrentCulture),
        ];
    }

    /// <summary>
    /// The first currency enabled, in the order coins, gems, money, supplies the key. Amounts are
    /// compared without conversion, money in hundredths: 500 coins, 500 gems and a money price of 5
    /// all give 500. An offer with no currency enabled sorts last in its group.
    /// </summary>
    public static int GetStoreItemPriceSortKey(StoreItem item) =>
        item.AvailableToBuyWithCoins ? item.CoinPrice
        : item.AvailableToBuyWithGems ? item.GemPrice
        : item.AvailableToBuyWithMoney ? Rounding.ToEvenInt(item.MoneyPricePlaceholder * 100f)
        : int.MaxValue;

    /// <summary>
    /// A campaign override wins over both the random and the authored choice. An authored player
    /// with an id of 0 or less counts as none.
    /// </summary>
    private PlayerStoreItem? BuildFeaturedPlayer(CampaignConfig? campaign)
    {
        if (campaign is { OverrideFeaturedPlayer: true, FeaturedPlayerOverride: { } featured })
        {
            return featured;
        }

        if (StoreConfig?.FeaturedIsRandomized == true)
        {
            return BuildRandomFeaturedTopTierPlayer();
        }

        return StoreConfig?.FeaturedPlayer is { PlayerId: > 0 } authored ? authored : null;
    }

    private PlayerStoreItem? BuildRandomFeaturedTopTierPlayer()
    {
        if (Generator is null)
        {
            Log.Warning("StoreView: FeaturedIsRandomized is true but DebugStoreItemGenerator is not assigned.");
            return null;
        }

        if (PlayerCardDatabase.Instance is not { } cards)
        {
            Log.Warning("StoreView: PlayerCardDatabase.Instance is null.");
            return null;
        }

        var available = cards.GetAllCards().Count(c => c is not null && c.AvailableInStore);
        if (available == 0)
        {
            Log.Warning("StoreView: No store-available player cards exist for featured random selection.");
            return null;
        }

        // Choose among the bare picks and make the one offer shown: making one for every
        // store card first cost most of the rebuild. The picks keep the generator's draws.
        var (picks, average) = Generator.PickPlayerCards(available, 0, 99);
        if (picks.Count == 0)
        {
            Log.Warning("StoreView: Failed to generate random featured player candidates.");
            return null;
        }

        // FeaturedBand counts from the best, so the picks must be in descending rating order
        // before its indexes apply.
        var ranked = picks.OrderByDescending(p => p.Rating).ToList();
        var (first, last) = FeaturedBand(ranked.Count, _featuredPlayerTopPercentMin, _featuredPlayerTopPercentMax);
        // The band includes its last index, hence the + 1 on the upper bound.
        var (card, rating) = ranked[RandomRange.Range(first, last + 1)];
        return Generator.CreatePlayerStoreItem(card, rating, average);
    }

    private List<PlayerStoreItem> BuildPlayerItems(CampaignConfig? campaign)
    {
        var config = StoreConfig;
        var amount = Math.Max(config?.PlayerItemsAmount ?? 0, 0);
        List<PlayerStoreItem?> items;
        var randomized = config?.PlayersAreRandomized == true;
        if (randomized)
        {
            if (Generator is null)
            {
                Log.Warning("StoreView: PlayersAreRandomized is true but DebugStoreItemGenerator is not assigned.");
                items = [];
            }
            else
            {
                // One extra is requested because the featured player may be among them and is
                // removed below. For an amount of 6, 7 are generated: 6 remain if the featured one
                // was drawn, otherwise the later Take cuts 7 to 6.
                items = [.. Generator.GeneratePlayerStoreItems(amount + 1, 0, 99)];
            }
        }
        else
        {
            // Authored slots are counted before nulls and the featured player are dropped, so
            // later entries do not move up to fill a gap.
            items = [.. (config?.Players ?? []).Take(amount)];
        }

        var featured = _currentFeaturedPlayer;
        var regular = items.Where(i => i is not null && !IsSamePlayerStoreItem(i, featured)).Select(i => i!).ToList();
        if (randomized)
        {
            regular = [.. regular.Take(amount)];
        }

        // Campaign players are added on top of the configured amount; only the featured one is
        // left out.
        var special = campaign?.GetSortedSpecialPlayers().Where(i => !IsSamePlayerStoreItem(i, featured)).ToList() ?? [];
        return SortForDisplay<PlayerStoreItem>([.. regular, .. special], special, campaign);
    }

    private List<PackStoreItem> BuildPackItems(CampaignConfig? campaign)
    {
        var config = StoreConfig;
        List<PackStoreItem> regular = [];
        if (config?.PacksAreRandomized == true)
        {
            // Packs are never generated: only the campaign's special packs appear.
            if (Generator is null)
            {
                Log.Warning("StoreView: PacksAreRandomized is true but DebugStoreItemGenerator is not assigned.");
            }
        }
        else if (config is not null)
        {
            // A negative amount counts as 0, and a null entry still uses up one of the places.
            regular = [.. (config.Packs ?? []).Take(Math.Max(config.PackItemsAmount, 0)).Where(p => p is not null).Select(p => p!)];
        }

        var special = campaign?.GetSortedSpecialPacks() ?? [];
        return SortForDisplay<PackStoreItem>([.. regular, .. special], special, campaign);
    }

    private List<TrainerStoreItem> BuildTrainerItems(CampaignConfig? campaign)
    {
        var config = StoreConfig;
        List<TrainerStoreItem> regular = [];
        if (config?.TrainersAreRandomized == true)
        {
            if (Generator is null)
            {
                Log.Warning("StoreView: TrainersAreRandomized is true but DebugStoreItemGenerator is not assigned.");
            }
            else
            {
                regular = Generator.GenerateTrainerStoreItems(config.TrainerItemsAmount);
            }
        }
        else if (config is not null)
        {
            regular = [.. (config.Trainers ?? []).Take(Math.Max(config.TrainerItemsAmount, 0)).Where(t => t is not null).Select(t => t!)];
        }

        var special = campaign?.GetSortedSpecialTrainers() ?? [];
        return SortForDisplay<TrainerStoreItem>([.. regular, .. special], special, campaign);
    }

    /// <summary>
    /// Bundles are not saved, so ApplySaveState calls this too; the result depends only on the
    /// catalogue and the campaign, with no random draw.
    /// </summary>
    private List<BundleStoreItem> BuildBundleItems(CampaignConfig? campaign) =>
        [.. (StoreConfig?.Bundles ?? []).Where(b => b is not null).Select(b => b!), .. campaign?.GetSortedSpecialBundles() ?? []];

    private List<GemStoreItem> BuildGemItems()
    {
        var all = StoreConfig?.GemStoreItems ?? [];
        var present = all.Where(g => g is not null).Select(g => g!).ToList();
        // Null entries are dropped but reported; without a config both counts are 0 and nothing is
        // logged.
        if (present.Count != all.Count)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "StoreView: GemStoreItems has {0} entries, but only {1} are non-null.", all.Count, present.Count));
        }

        return present;
    }

    private List<MatchTicketStoreItem> BuildMatchTicketItems() =>
        [.. (StoreConfig?.MatchTicketStoreItems ?? []).Where(m => m is not null).Select(m => m!)];
}
