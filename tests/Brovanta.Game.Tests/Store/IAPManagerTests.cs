/*
 * Follows a purchase from StorePurchaseFlow through the checkout and payment store to the wallet,
 * the save and the analytics event. The constructor builds one gem pack and one bundle that every
 * test shares through the config. Ready adds a manager and waits until it can sell; Restart
 * destroys that manager and makes another on the same save, standing for a closed and reopened
 * game. Tests that restart first replace the payment store, so pending orders are read back from
 * their file. The ledger in GrantedStoreOrders is what keeps a redelivered order from being paid
 * twice.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class IAPManagerTests : IDisposable
{
    private readonly StoreFixture _f = new();
    private readonly GemStoreItem _gems = new(500, false, 0, false, 0, true, 4.99f, "gems.500", "500 gems", "");
    /// <summary>
    /// Kept in a field so that a test can switch the failure off between two attempts at the same
    /// bundle.
    /// </summary>
    private readonly FailingReward _failing = new();
    private readonly BundleStoreItem _bundle;
    private readonly StoreConfig _config;

    public IAPManagerTests()
    {
        // The failing reward stands between two that work, so a stop part way leaves coins granted
        // and gems outstanding.
        _bundle = new BundleStoreItem([new CoinReward { Amount = 100 }, _failing, new GemReward { Amount = 7 }], true, 2.5f, "bundle.start", "Starter", "");
        _config = new StoreConfig { GemStoreItems = [_gems], Bundles = [_bundle] };
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Gems and ledger entry must share a single save; with two, a quit in between could leave one
    /// without the other.
    /// </summary>
    [Fact]
    public void A_gem_pack_goes_through_the_checkout_and_arrives_once_with_its_ledger_entry_in_one_save()
    {
        var manager = Ready();
        var gems = _f.Wallet.Gems;
        // A starting count is taken because the set-up may already have saved; only the difference
        // belongs to the purchase.
        var saves = _f.Saves;

        Assert.True(StorePurchaseFlow.Buy(_gems, 5, CurrencyType.Money));
        _f.Scene.Host.StepFrames(3);

        Assert.Equal(["gems.500"], _f.Checkout.Asked);
        Assert.Equal(gems + 500, _f.Wallet.Gems);
        Assert.Equal(1, _f.Saves - saves);
        var entry = Assert.Single(_f.Save.GrantedStoreOrders!);
        Assert.True(entry.Completed);
        Assert.Empty(_f.Payments.PendingOrders);
        Assert.Contains("Purchase succesful! 500 <sprite name=\"gem\"> have been added to your club.", _f.Probe.Texts);
        var sent = Assert.Single(_f.Analytics.Events, e => e.Name == "iap_purchase_detailed");
        // The configured price is the float 4.99f widened to a double, hence 4.989999771118164,
        // while value and price keep 4.99. Only the first 16 parameters are compared, and their
        // order counts.
        Assert.Equal(
            "product_id=gems.500 product_type=Consumable item_category=gems item_name=500 Gems item_source=GemStoreItem store_item_id=GemStoreItem:500 gems currency=EUR value=4.99 price=4.99 configured_price=4.989999771118164 quantity=1 cart_item_count=1 reward_count=0 gem_amount=500 season_code= localized_price_string=€4.99",
            string.Join(" ", sent.Parameters.Take(16)));
        Assert.Equal("€4.99", manager.GetLocalizedPriceString("gems.500"));
        Assert.Equal("$2.5", manager.GetLocalizedPriceString("bundle.start"));
    }

    /// <summary>
    /// The ledger knows this order, so when it is delivered again the manager confirms it and
    /// leaves the wallet alone.
    /// </summary>
    [Fact]
    public void An_order_delivered_again_after_its_grant_is_only_confirmed()
    {
        Ready();
        StorePurchaseFlow.Buy(_gems, 5, CurrencyType.Money);
        _f.Scene.Host.StepFrames(3);
        var granted = Assert.Single(_f.Save.GrantedStoreOrders!);

        // The game closed after the save but before the store heard the confirmation.
        PlatformServices.DataFolder.WriteAllText(_f.Payments.OrdersFileName, JsonRecord.ToJson(new PaymentOrdersFile { NextOrderNumber = 2, Orders = [new() { OrderId = granted.OrderId, ProductId = "gems.500" }] }));
        var gems = _f.Wallet.Gems;
        _f.Payments = new DesktopPaymentStore(() => _f.CatalogueText, PlatformServices.DataFolder) { ResponseDelaySeconds = 0 };
        var restarted = Restart();

        Assert.Equal(gems, _f.Wallet.Gems);
        Assert.Empty(_f.Payments.PendingOrders);
        Assert.Empty(restarted.WaitingOrders);
    }

    /// <summary>
    /// The save is taken away before the manager starts, so there is no club to grant into. The
    /// order must wait unconfirmed rather than be granted or dropped.
    /// </summary>
    [Fact]
    public void An_order_arriving_before_the_club_is_loaded_is_granted_once_it_is()
    {
        PlatformServices.DataFolder.WriteAllText(DesktopPaymentStore.DefaultOrdersFileName, JsonRecord.ToJson(new PaymentOrdersFile { Orders = [new() { OrderId = "early", ProductId = "gems.500" }] }));
        var loaded = SaveManager.Instance.CurrentSave;
        SaveManager.Instance.CurrentSave = null;
        var gems = _f.Wallet.Gems;

        var manager = Ready();
        Assert.Single(manager.WaitingOrders);
        Assert.Equal(gems, _f.Wallet.Gems);
        Assert.Single(_f.Payments.PendingOrders);

        // Putting the save back is enough: the next frames grant the order without a new
        // connection. The further two frames check that it is not granted again.
        SaveManager.Instance.CurrentSave = loaded;
        _f.Scene.Host.StepFrames(2);
        Assert.Equal(gems + 500, _f.Wallet.Gems);
        Assert.Empty(_f.Payments.PendingOrders);
        _f.Scene.Host.StepFrames(2);
        Assert.Equal(gems + 500, _f.Wallet.Gems);
    }

    /// <summary>
    /// The second reward throws, so the first attempt ends with 100 coins, a count of 1 and the
    /// order still pending. After the restart the manager goes on at place 1: the coins stay at
    /// 100, the middle reward is claimed once and the 7 gems follow.
    /// </summary>
    [Fact]
    public void A_bundle_failing_part_way_resumes_after_the_granted_rewards()
    {
        Ready();
        var coins = _f.Wallet.Coins;
        var gems = _f.Wallet.Gems;

        StorePurchaseFlow.Buy(_bundle, 1, CurrencyType.Money);
        _f.Scene.Host.StepFrames(3);
        Assert.Equal(coins + 100, _f.Wallet.Coins);
        Assert.Equal(1, Assert.Single(_f.Save.GrantedStoreOrders!).GrantedRewardCount);
        Assert.Single(_f.Payments.PendingOrders);

        // The failure is lifted before Restart, because the new manager receives the pending order
        // while it starts.
        _failing.Fail = false;
        _f.Payments = new DesktopPaymentStore(() => _f.CatalogueText, PlatformServices.DataFolder) { ResponseDelaySeconds = 0 };
        Restart();

        Assert.Equal((coins + 100, gems + 7, 1), (_f.Wallet.Coins, _f.Wallet.Gems, _failing.Claims));
        Assert.Empty(_f.Payments.PendingOrders);
        Assert.True(Assert.Single(_f.Save.GrantedStoreOrders!).Completed);
    }

    /// <summary>
    /// Two cases end at the checkout, one fails in the payment store after the player confirmed,
    /// and one is asked for before the products are fetched.
    /// </summary>
    public static TheoryData<string> Failures => ["cancel", "decline", "purchase failure", "not fetched yet"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_purchase_that_does_not_go_through_grants_nothing(string failure)
    {
        // No frames are stepped in the "not fetched yet" case, so the purchase meets a manager
        // that is not initialised.
        var manager = failure == "not fetched yet" ? _f.AddPurchaseManager(_config) : Ready();
        _f.Checkout.Answer = failure == "decline" ? CheckoutAnswer.Fail : failure == "cancel" ? CheckoutAnswer.Cancel : CheckoutAnswer.Confirm;
        _f.Payments.PurchaseFailure = failure == "purchase failure" ? PaymentFailureReason.PaymentDeclined : null;
        var gems = _f.Wallet.Gems;

        StorePurchaseFlow.Buy(_gems, 5, CurrencyType.Money);
        _f.Scene.Host.StepFrames(3);

        Assert.Equal(gems, _f.Wallet.Gems);
        Assert.Empty(_f.Payments.PendingOrders);
        // The ledger may be null when no order has been granted, which counts as empty here.
        Assert.Empty(_f.Save.GrantedStoreOrders ?? []);
        Assert.Contains(_f.Scene.Warnings, w => w.StartsWith(failure == "not fetched yet" ? "IAPManager: Purchasing is not initialized yet" : "IAPManager: Purchase failed for 'gems.500'.", StringComparison.Ordinal));
        Assert.NotNull(manager);
    }

    /// <summary>
    /// The wait for campaigns is limited to 1 second, and 1.5 seconds pass without a resolve, so
    /// the manager starts with the config's bundle. When the campaign does arrive, its bundle takes
    /// over the same product id and purchasing stays on.
    /// </summary>
    [Fact]
    public void Purchases_work_when_the_campaign_resolver_never_becomes_ready()
    {
        var resolver = _f.Scene.Add<CampaignResolver>();
        var campaign = new CampaignConfig("late", 1, new Availability());
        campaign.SetStoreOffers(null, bundles: [new CampaignBundleStoreItem(new BundleStoreItem([new GemReward { Amount = 3 }], true, 1f, "bundle.start", "Late bundle", ""), 0)]);
        var manager = _f.AddPurchaseManager(_config, campaignWaitSeconds: 1f);
        _f.Scene.Host.RunFor(1.5);
        Assert.True(manager.IsInitialized);
        Assert.Same(_bundle, manager.BundlesByCode["bundle.start"]);

        resolver.LocalFallbackCampaign = campaign;
        resolver.ResolveCurrentCampaign();
        _f.Scene.Host.StepFrames(2);
        Assert.Equal("Late bundle", manager.BundlesByCode["bundle.start"].Title);
        Assert.True(manager.IsInitialized);
    }

    /// <summary>
    /// A bundle wins over a gem pack with the same product id. The lookup is filled even though the
    /// connection fails, so the conflict is reported and the bundle is found while the manager
    /// stays uninitialised.
    /// </summary>
    [Fact]
    public void Catalogue_conflicts_keep_the_bundle_and_a_store_that_cannot_be_reached_is_only_logged()
    {
        _config.GemStoreItems.Add(new GemStoreItem(1, false, 0, false, 0, true, 1f, "bundle.start", "Clash", ""));
        _f.Payments.ConnectFailure = "offline";
        var manager = _f.AddPurchaseManager(_config);
        _f.Scene.Host.StepFrames(3);

        Assert.Same(_bundle, manager.BundlesByCode["bundle.start"]);
        Assert.Contains("IAPManager: Skipping gem store item 'bundle.start' from StoreConfig because that product id is already used by a BundleStoreItem.", _f.Scene.Warnings);
        Assert.Contains("IAPManager: Failed to connect to the store. offline", _f.Scene.Errors);
        Assert.False(manager.IsInitialized);
    }

    /// <summary>
    /// No campaign resolver is added here, and three frames are enough for the manager to connect
    /// and fetch.
    /// </summary>
    private IAPManager Ready()
    {
        var manager = _f.AddPurchaseManager(_config);
        _f.Scene.Host.StepFrames(3);
        Assert.True(manager.IsInitialized);
        return manager;
    }

    /// <summary>
    /// Needs a manager made earlier. The frame after Destroy lets the old one go before Ready adds
    /// its successor. A test that wants a new payment store must set it before this call.
    /// </summary>
    private IAPManager Restart()
    {
        var old = IAPManager.Instance!;
        old.Owner.Destroy();
        _f.Scene.Host.StepFrame();
        return Ready();
    }

    /// <summary>
    /// Fails by throwing, unlike a reward that returns a refusal. Claims goes up only after the
    /// check, so it counts successful grants and not attempts.
    /// </summary>
    private sealed class FailingReward : Reward
    {
        public bool Fail { get; set; } = true;
        public int Claims { get; private set; }

        protected override RewardGrant Grant()
        {
            if (Fail)
            {
                throw new InvalidOperationException("reward service down");
            }

            Claims++;
            return base.Grant();
        }
    }
}
