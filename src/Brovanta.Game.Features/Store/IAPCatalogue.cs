/*
 * Gathers what can be bought with money into two maps keyed by product id, one for bundles and one
 * for gem packs, and answers lookups from them. RefreshProductLookup empties and refills both from
 * the store config and the campaigns; a lookup that misses runs it before giving up, so its caller
 * need not fill the maps first. BuildProductDefinitions reads the maps as they stand, so a refresh
 * has to come before it. An id lives in at most one map, because each Add method refuses ids the
 * other map holds.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// The money products by id, from the store's catalogue and the campaigns, their price labels and
/// the definitions the payment store registers.
/// </summary>
public sealed class IAPCatalogue
{
    /// <summary>
    /// Shared by every definition built, gem packs as well as bundles, so changing it changes how
    /// the whole catalogue is registered.
    /// </summary>
    private readonly PaymentProductType _bundleProductType = PaymentProductType.Consumable;
    /// <summary>
    /// Ids are compared ordinally here and in the gem map: two ids that differ only in case are two
    /// products.
    /// </summary>
    private readonly Dictionary<string, BundleStoreItem> _bundleItemsByCode = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GemStoreItem> _gemStoreItemsByCode = new(StringComparer.Ordinal);

    /// <summary>The catalogue used when no store rotation is found (the scene sets it; tests too).</summary>
    public StoreConfig? FallbackStoreConfig { get; set; }

    /// <summary>
    /// A live view: a refresh clears and refills the same dictionary, so a caller that needs a
    /// stable list has to copy it.
    /// </summary>
    public IReadOnlyDictionary<string, BundleStoreItem> BundlesByCode => _bundleItemsByCode;
    public IReadOnlyDictionary<string, GemStoreItem> GemStoreItemsByCode => _gemStoreItemsByCode;

    /// <summary>Rebuilds both maps: catalogue first, then other campaigns, then the current campaign, each later one winning an id.</summary>
    public void RefreshProductLookup()
    {
        var storeConfig = FindStoreConfig();
        _bundleItemsByCode.Clear();
        _gemStoreItemsByCode.Clear();
        if (storeConfig is { } config)
        {
            // Bundles go in before gem packs, so an id used by both in the config stays with the
            // bundle. With overwrite off, the first of two config bundles sharing an id is kept,
            // without a warning.
            AddBundles(config.Bundles, overwrite: false, "StoreConfig");
            AddGemStoreItems(config.GemStoreItems, "StoreConfig");
        }

        if (CampaignResolver.Instance is { } resolver)
        {
            var current = resolver.CurrentCampaign;
            foreach (var campaign in resolver.LoadedCampaigns)
            {
                // The current campaign may stand anywhere in LoadedCampaigns; skipping it here
                // keeps a campaign listed after it from overwriting its bundles.
                if (campaign is not null && !ReferenceEquals(campaign, current))
                {
                    // Overwriting replaces bundles only. An id held by a gem pack from the config
                    // is still refused.
                    AddBundles(campaign.GetSortedSpecialBundles(), overwrite: true, "Campaign '" + campaign.Id + "'");
                }
            }

            if (current is not null)
            {
                AddBundles(current.GetSortedSpecialBundles(), overwrite: true, "Campaign '" + current.Id + "'");
            }
        }
    }

    public bool TryGetBundle(string? bundleCode, out BundleStoreItem? bundle) => TryLookUp(_bundleItemsByCode, bundleCode, out bundle);

    public bool TryGetGemStoreItem(string? productCode, out GemStoreItem? gemStoreItem) => TryLookUp(_gemStoreItemsByCode, productCode, out gemStoreItem);

    public bool TryGetStoreItem(string? productCode, out StoreItem? item)
    {
        // An id already in one map needs no rebuild on its miss in the other (a scene search).
        if (!string.IsNullOrWhiteSpace(productCode))
        {
            if (_bundleItemsByCode.TryGetValue(productCode, out var knownBundle))
            {
                item = knownBundle;
                return true;
            }

            if (_gemStoreItemsByCode.TryGetValue(productCode, out var knownGems))
            {
                item = knownGems;
                return true;
            }
        }

        // For an id in neither map this call rebuilds both, so a newly added gem pack is found
        // below without a second rebuild. An id that stays unknown costs two rebuilds, one for
        // each map. A blank code also gets here and ends as false without any.
        if (TryGetBundle(productCode, out var bundle))
        {
            item = bundle;
            return true;
        }

        var found = TryGetGemStoreItem(productCode, out var gems);
        item = gems;
        return found;
    }

    /// <summary>The store's localized price, else "$" and the configured price, else "".</summary>
    public string GetLocalizedPriceString(string? bundleCode, IPaymentStoreClient? store)
    {
        if (string.IsNullOrWhiteSpace(bundleCode))
        {
            return "";
        }

        // A null store, a product the store does not know, missing metadata and a blank text all
        // fall through to the configured price.
        if (store?.GetProduct(bundleCode)?.Metadata?.LocalizedPriceString is { } text && !string.IsNullOrWhiteSpace(text))
        {
            return text;
        }

        return TryGetStoreItem(bundleCode, out var item) && item is not null ? PlaceholderPrice(item.MoneyPricePlaceholder) : "";
    }

    /// <summary>"$" and the configured price in its shortest form (4.99 gives $4.99).</summary>
    public static string PlaceholderPrice(float price) => "$" + price.ToString(CultureInfo.InvariantCulture);

    /// <summary>One definition per distinct id: bundles first, then gem packs.</summary>
    public List<PaymentProductDefinition> BuildProductDefinitions()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var definitions = new List<PaymentProductDefinition>();
        foreach (var id in _bundleItemsByCode.Keys.Concat(_gemStoreItemsByCode.Keys))
        {
            if (seen.Add(id))
            {
                definitions.Add(new PaymentProductDefinition(id, _bundleProductType));
            }
        }

        return definitions;
    }

    /// <summary>
    /// Tries once more after a rebuild, so a product added to the config or a campaign since the
    /// last refresh is found. A blank code returns earlier and spares the scene search.
    /// </summary>
    private bool TryLookUp<T>(Dictionary<string, T> map, string? code, out T? item)
        where T : StoreItem
    {
        item = null;
        if (string.IsNullOrWhiteSpace(code))
        {
            return false;
        }

        if (map.TryGetValue(code, out item))
        {
            return true;
        }

        RefreshProductLookup();
        return map.TryGetValue(code, out item);
    }

    /// <summary>
    /// May return null; the refresh then fills the maps from the campaigns alone.
    /// </summary>
    private StoreConfig? FindStoreConfig()
    {
        var scene = Scene.Active;
        // An active rotation is preferred; the second search also reaches one on an inactive
        // object, so a hidden store still supplies its config.
        var rotation = scene?.FindFirst<StoreRotation>() ?? scene?.FindFirst<StoreRotation>(includeInactive: true);
        if (rotation is null)
        {
            if (FallbackStoreConfig is null)
            {
                Log.Warning("IAPManager: Could not find StoreView in the loaded scene.");
            }

            return FallbackStoreConfig;
        }

        if (rotation.StoreConfig is null)
        {
            Log.Warning("IAPManager: StoreView was found, but no StoreConfig is assigned to it.");
        }

        return rotation.StoreConfig ?? FallbackStoreConfig;
    }

    /// <summary>
    /// A null list adds nothing, and null entries or bundles not sold for money are passed over
    /// silently. The overwrite flag decides between bundles only: with "a" already mapped, false
    /// keeps the first "a" and true replaces it.
    /// </summary>
    private void AddBundles(IEnumerable<BundleStoreItem?>? bundles, bool overwrite, string source)
    {
        foreach (var bundle in bundles ?? [])
        {
            if (bundle is null || !bundle.AvailableToBuyWithMoney)
            {
                continue;
            }

            var id = bundle.IAPIdentifier;
            if (string.IsNullOrWhiteSpace(id))
            {
                Log.Warning("IAPManager: Skipping money bundle from " + source + " because it has no IAP identifier.");
            }
            else if (_gemStoreItemsByCode.ContainsKey(id))
            {
                Log.Warning("IAPManager: Skipping bundle '" + id + "' from " + source + " because that product id is already used by a GemStoreItem.");
            }
            else if (overwrite || !_bundleItemsByCode.ContainsKey(id))
            {
                _bundleItemsByCode[id] = bundle;
            }
        }
    }

    /// <summary>
    /// A gem pack never replaces anything: the first holder of an id keeps it and the later pack is
    /// logged. During a refresh this runs before the campaigns are added, so the bundles it checks
    /// against are the config's.
    /// </summary>
    private void AddGemStoreItems(IEnumerable<GemStoreItem?>? items, string source)
    {
        foreach (var item in items ?? [])
        {
            if (item is null || !item.AvailableToBuyWithMoney)
            {
                continue;
            }

            var id = item.IAPIdentifier;
            if (string.IsNullOrWhiteSpace(id))
            {
                Log.Warning("IAPManager: Skipping gem store item from " + source + " because it has no IAP identifier.");
            }
            else if (_bundleItemsByCode.ContainsKey(id))
            {
                Log.Warning("IAPManager: Skipping gem store item '" + id + "' from " + source + " because that product id is already used by a BundleStoreItem.");
            }
            else if (_gemStoreItemsByCode.ContainsKey(id))
            {
                Log.Warning("IAPManager: Skipping duplicate gem store item '" + id + "' from " + source + ".");
            }
            else
            {
                _gemStoreItemsByCode[id] = item;
            }
        }
    }
}
