/*
 * Checks how IAPManager turns a StoreConfig and the current campaign into products by id, and how
 * it turns purchases away. The first test adds one odd offer to a sound catalogue, resolves a
 * campaign, refreshes the lookup and compares bundles, gem packs and warnings. The second gives
 * the payment store a catalogue text and asks for products that cannot be bought. The third makes
 * the product fetch fail once and then lets it recover. StoreFixture holds the scene, checkout and
 * payment store that manager and tests share, so its settings are put in place before the manager
 * is added.
 */
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Tests.Store;

/// <summary>Which money offers become products, and the purchases the manager refuses before the store is asked.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class IAPManagerCatalogueTests : IDisposable
{
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The first string selects the switch branch in the test, so the two must be spelled alike. An
    /// unmatched text would fall into the default branch, the campaign bundle on a catalogue
    /// bundle's id.
    /// </summary>
    public static TheoryData<string, string, string, string> Catalogues => new()
    {
        // Case; bundle and gem ids with their titles; the warning (empty for none).
        { "a bundle without an id", "bundle.start=Starter", "gems.500=Gems", "IAPManager: Skipping money bundle from StoreConfig because it has no IAP identifier." },
        { "an offer not sold for money", "bundle.start=Starter", "gems.500=Gems", "" },
        { "the same bundle id twice", "bundle.start=Starter", "gems.500=Gems", "" },
        { "a gem pack without an id", "bundle.start=Starter", "gems.500=Gems", "IAPManager: Skipping gem store item from StoreConfig because it has no IAP identifier." },
        { "the same gem pack id twice", "bundle.start=Starter", "gems.500=Gems", "IAPManager: Skipping duplicate gem store item 'gems.500' from StoreConfig." },
        { "a campaign bundle on a gem pack's id", "bundle.start=Starter", "gems.500=Gems", "IAPManager: Skipping bundle 'gems.500' from Campaign 'summer' because that product id is already used by a GemStoreItem." },
        { "a campaign bundle on a catalogue bundle's id", "bundle.start=Summer", "gems.500=Gems", "" },
    };

    /// <summary>
    /// Each case starts from one bundle and one gem pack and must end with those two ids. A
    /// repeated id keeps the first catalogue entry, so the title stays Starter or Gems and not
    /// Second. A campaign bundle may replace a catalogue bundle, giving Summer, but not a gem pack.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogues))]
    public void The_catalogue_and_the_campaigns_give_one_product_per_id(string entry, string bundles, string gems, string warning)
    {
        var config = new StoreConfig
        {
            Bundles = [Bundle("bundle.start", "Starter")],
            GemStoreItems = [Gems("gems.500", "Gems", money: true)],
        };
        var summer = new CampaignConfig("summer", 1, new Availability());
        switch (entry)
        {
            case "a bundle without an id": config.Bundles.Add(Bundle(" ", "Blank")); break;
            case "an offer not sold for money": config.GemStoreItems.Add(Gems("gems.80", "Coins only", money: false)); break;
            case "the same bundle id twice": config.Bundles.Add(Bundle("bundle.start", "Second")); break;
            case "a gem pack without an id": config.GemStoreItems.Add(Gems("", "Blank", money: true)); break;
            case "the same gem pack id twice": config.GemStoreItems.Add(Gems("gems.500", "Second", money: true)); break;
            case "a campaign bundle on a gem pack's id": summer.SetStoreOffers(null, bundles: [new CampaignBundleStoreItem(Bundle("gems.500", "Clash"), 0)]); break;
            default: summer.SetStoreOffers(null, bundles: [new CampaignBundleStoreItem(Bundle("bundle.start", "Summer"), 0)]); break;
        }

        var resolver = _f.Scene.Add<CampaignResolver>();
        // The campaign is merged, set as fallback and resolved before the manager is added, so its
        // offers are there when the lookup is built.
        resolver.MergeCampaign(summer);
        resolver.LocalFallbackCampaign = summer;
        resolver.ResolveCurrentCampaign();
        var manager = _f.AddPurchaseManager(config, campaignWaitSeconds: 1f);
        // Adding the manager may already have logged the warning. Clearing the log and refreshing
        // by hand leaves the warnings of a single pass, which the exact comparison below needs.
        _f.Scene.Log.Clear();
        manager.RefreshProductLookup();

        Assert.Equal(bundles, string.Join(" ", manager.BundlesByCode.Select(b => b.Key + "=" + b.Value.Title)));
        Assert.Equal(gems, string.Join(" ", manager.GemStoreItemsByCode.Select(g => g.Key + "=" + g.Value.Title)));
        // Other warnings are let through by the prefix filter; an empty expected text means that
        // no offer was reported as skipped.
        Assert.Equal(warning.Length == 0 ? [] : [warning], _f.Scene.Warnings.Where(w => w.StartsWith("IAPManager: Skipping", StringComparison.Ordinal)));
        // The same two definitions are expected in each case, so a skipped or replaced offer must
        // not add a product to what the store is asked for.
        Assert.Equal(["bundle.start", "gems.500"], manager.BuildProductDefinitions().Select(d => d.Id));
    }

    /// <summary>
    /// Each code fails at a different check: no code, not in the catalogue, in the catalogue but
    /// not in the store, and in the store but not for sale. The text "null bundle" is not a code
    /// but a marker that sends the test to PurchaseBundle.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "", "IAPManager: Product code is null or empty." },
        { "bundle.unknown", "IAPManager: No IAP item found for code 'bundle.unknown'." },
        { "gems.offstore", "IAPManager: Product 'gems.offstore' was not fetched from the store." },
        { "gems.withdrawn", "IAPManager: Product 'gems.withdrawn' is currently unavailable to purchase." },
        { "null bundle", "IAPManager: Tried to purchase a null bundle." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_purchase_the_manager_refuses_never_reaches_the_checkout(string code, string warning)
    {
        // gems.offstore is left out here on purpose while the config below offers it, and
        // gems.withdrawn is fetched but marked as not purchasable.
        _f.CatalogueText = """
            {"Products":[
              {"ProductId":"gems.500","Title":"500 Gems","PriceText":"€4.99","Price":"4.99"},
              {"ProductId":"gems.withdrawn","Title":"Old Gems","PriceText":"€1.99","Price":"1.99","Purchasable":false}
            ]}
            """;
        var config = new StoreConfig { GemStoreItems = [Gems("gems.500", "Gems", money: true), Gems("gems.offstore", "Off", money: true), Gems("gems.withdrawn", "Old", money: true)] };
        var manager = _f.AddPurchaseManager(config);
        _f.Scene.Host.StepFrames(3);
        // Initialisation must have succeeded first, or each code would be refused for that reason
        // and not for its own.
        Assert.True(manager.IsInitialized);

        if (code == "null bundle")
        {
            manager.PurchaseBundle(null);
        }
        else
        {
            manager.PurchaseBundleByCode(code);
        }

        _f.Scene.Host.StepFrames(2);
        Assert.Contains(warning, _f.Scene.Warnings);
        // An empty Asked list shows that the refusal came before the checkout, not from it.
        Assert.Empty(_f.Checkout.Asked);
        Assert.Empty(_f.Payments.PendingOrders);

        // Price labels: the store's text, else "$" and the configured price, else nothing.
        Assert.Equal(
            ["€4.99", "$0.5", "€1.99", "", ""],
            new[] { "gems.500", "gems.offstore", "gems.withdrawn", "bundle.unknown", " " }.Select(manager.GetLocalizedPriceString));
    }

    /// <summary>
    /// The failure is set before the manager is added, so its first fetch meets it. Connecting
    /// works here; it is the product list that fails.
    /// </summary>
    [Fact]
    public void A_failed_product_fetch_leaves_purchasing_off_until_the_next_fetch_succeeds()
    {
        _f.Payments.FetchFailure = "catalogue offline";
        var manager = _f.AddPurchaseManager(new StoreConfig { GemStoreItems = [Gems("gems.500", "Gems", money: true)] });
        _f.Scene.Host.StepFrames(3);

        Assert.False(manager.IsInitialized);
        Assert.Contains("IAPManager: Failed to fetch products. Reason: catalogue offline", _f.Scene.Errors);

        // The refused purchase starts a new initialisation, which fetches again.
        _f.Payments.FetchFailure = null;
        // This purchase is dropped, not queued: after the second fetch succeeds the checkout still
        // has not been asked, so the player has to buy again.
        manager.PurchaseBundleByCode("gems.500");
        Assert.Contains("IAPManager: Purchasing is not initialized yet for product 'gems.500'.", _f.Scene.Warnings);
        _f.Scene.Host.StepFrames(3);
        Assert.True(manager.IsInitialized);
        Assert.Empty(_f.Checkout.Asked);
    }

    /// <summary>
    /// A bundle sold for money at 2.5 with one coin reward, so that id and title are what the cases
    /// vary.
    /// </summary>
    private static BundleStoreItem Bundle(string id, string title) => new([new CoinReward { Amount = 10 }], true, 2.5f, id, title, "");

    /// <summary>
    /// The money flag decides whether the pack becomes a product; with false, gems.80 is left out
    /// of the lookup without a warning.
    /// </summary>
    private static GemStoreItem Gems(string id, string title, bool money) => new(50, true, 100, false, 0, money, 0.5f, id, title, "");
}
