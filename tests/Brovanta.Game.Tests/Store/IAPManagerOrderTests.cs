/*
 * Covers orders that are already paid when IAPManager receives them. Pending writes them to the
 * payment store's orders file, and connecting, by Ready or by ConnectAsync, hands them to the
 * manager. The manager grants the goods, saves them with a ledger entry in GrantedStoreOrders and
 * then confirms, which empties PendingOrders. An order it cannot grant yet stays in both
 * PendingOrders and WaitingOrders and is tried again in later frames or after the campaigns
 * resolve. Tests compare wallet, ledger and pending orders, since a fault in the sequence shows as
 * goods lost or given twice.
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

/// <summary>Paid orders the store hands over: each is granted once, and confirmed only when its goods are in the file.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class IAPManagerOrderTests : IDisposable
{
    private const string NotDelivered = "Your purchase could not be delivered yet. It stays safe and will be delivered later.";

    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string> Refusals => ["a reward refuses", "an empty bundle", "a gem pack of 0 gems"];

    /// <summary>
    /// Each case runs one order twice: first against goods that cannot be granted, then after the
    /// same objects have been changed so that they can.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_order_whose_grant_is_refused_stays_pending_and_is_granted_once_the_catalogue_can_grant_it(string refusal)
    {
        var refusing = new RefusingReward();
        var offers = new StoreConfig();
        // Coins stand before the refusing reward, so the first attempt stops part way. The final
        // total of 100 coins, not 200, shows that the second attempt does not pay them again.
        var bundle = new BundleStoreItem(refusal == "an empty bundle" ? [] : [new CoinReward { Amount = 100 }, refusing], true, 2.5f, "bundle.start", "Starter", "");
        var gems = new GemStoreItem(0, false, 0, false, 0, true, 4.99f, "gems.500", "500 gems", "");
        if (refusal == "a gem pack of 0 gems")
        {
            offers.GemStoreItems.Add(gems);
        }
        else
        {
            offers.Bundles.Add(bundle);
        }

        var productId = refusal == "a gem pack of 0 gems" ? "gems.500" : "bundle.start";
        // The order has to be in the file before Ready connects, so that the manager receives it
        // during start-up.
        Pending(("order-1", productId));
        var (coins, gemsBefore) = (_f.Wallet.Coins, _f.Wallet.Gems);

        var manager = Ready(offers);

        // A refusal without a throw is no delivery: the paid order must not be confirmed.
        Assert.Equal(["order-1"], _f.Payments.PendingOrders.Select(o => o.OrderId));
        Assert.Equal(["order-1"], manager.WaitingOrders.Select(o => o.OrderId));
        Assert.False(IAPManager.IsOrderGranted("order-1"));
        Assert.Contains(NotDelivered, _f.Probe.Texts);
        Assert.Equal(gemsBefore, _f.Wallet.Gems);

        // The next catalogue can grant it: the waiting order is granted then, once.
        refusing.Refuse = false;
        bundle.BundleItems.Add(new GemReward { Amount = 7 });
        gems.Amount = 500;
        // Resolving the campaigns rebuilds the catalogue and gives the waiting order its next try.
        // The second pair of frames would show a repeated grant.
        ResolveCampaigns();
        _f.Scene.Host.StepFrames(2);
        _f.Scene.Host.StepFrames(2);

        Assert.Empty(_f.Payments.PendingOrders);
        Assert.Empty(manager.WaitingOrders);
        Assert.True(IAPManager.IsOrderGranted("order-1"));
        var (coinsPaid, gemsPaid) = refusal switch
        {
            "a reward refuses" => (100, 7),
            "an empty bundle" => (0, 7),
            _ => (0, 500),
        };
        Assert.Equal((coins + coinsPaid, gemsBefore + gemsPaid), (_f.Wallet.Coins, _f.Wallet.Gems));
        // Counts grants that went through, so one refusal followed by one success gives 1.
        Assert.Equal(refusal == "a reward refuses" ? 1 : 0, refusing.Grants);
    }

    [Fact]
    public void A_bundle_whose_every_reward_was_granted_is_confirmed_with_the_success_toast()
    {
        // An empty slot and a reward of nothing are no refusal.
        var bundle = new BundleStoreItem([new CoinReward { Amount = 100 }, null!, new CoinReward { Amount = 0 }], true, 2.5f, "bundle.start", "Starter", "");
        Pending(("order-1", "bundle.start"));
        var coins = _f.Wallet.Coins;

        var manager = Ready(new StoreConfig { Bundles = [bundle] });

        Assert.Equal(coins + 100, _f.Wallet.Coins);
        Assert.Empty(_f.Payments.PendingOrders);
        Assert.Empty(manager.WaitingOrders);
        var entry = Assert.Single(SavedFile().GrantedStoreOrders!);
        // The count is 3 although one slot is null and one reward is worth 0: it is the place
        // reached in the list, not the number of rewards that paid something.
        Assert.Equal((true, 3), (entry.Completed, entry.GrantedRewardCount));
        Assert.Contains("Purchase succesful! Items in the Starter have been added to your club.", _f.Probe.Texts);
        Assert.DoesNotContain(NotDelivered, _f.Probe.Texts);
    }

    /// <summary>
    /// The manager is made ready first with no orders, so the order arrives through the second
    /// connection, inside the load. A grant made there would be lost when the load sets the wallet.
    /// </summary>
    [Fact]
    public void An_order_arriving_in_the_middle_of_a_load_is_granted_on_the_loaded_club_and_only_then_confirmed()
    {
        var manager = Ready(new StoreConfig { GemStoreItems = [new GemStoreItem(500, false, 0, false, 0, true, 4.99f, "gems.500", "500 gems", "")] });
        Pending(("during-load", "gems.500"));

        // RunApplying marks the save as being applied while the callback runs. The manager must
        // hold the order for that time.
        SaveManager.Instance.RunApplying(() =>
        {
            _ = _f.Payments.ConnectAsync();

            // The rest of the load sets the wallet from the file, over anything granted before it.
            _f.Wallet.SetGems(40);
        });

        // Still 40 and still pending: nothing was granted or confirmed during the load. The frames
        // after it add the 500 to the loaded 40, which gives 540.
        Assert.Equal(40, _f.Wallet.Gems);
        Assert.Single(_f.Payments.PendingOrders);
        _f.Scene.Host.StepFrames(2);

        Assert.Equal(540, _f.Wallet.Gems);
        Assert.Empty(_f.Payments.PendingOrders);
        Assert.Empty(manager.WaitingOrders);
        var file = SavedFile();
        Assert.Equal((540, true), (file.Gems, Assert.Single(file.GrantedStoreOrders!).Completed));
    }

    [Fact]
    public void A_gem_pack_reaches_the_file_with_its_marker_when_a_balance_listener_throws()
    {
        var manager = Ready(new StoreConfig { GemStoreItems = [new GemStoreItem(500, false, 0, false, 0, true, 4.99f, "gems.500", "500 gems", "")] });
        var gems = _f.Wallet.Gems;
        var thrown = false;
        // Throws on the first change only, so the failure hits the grant itself and leaves the
        // retry undisturbed.
        void Throw(int total)
        {
            if (!thrown)
            {
                thrown = true;
                throw new InvalidOperationException("counter gone");
            }
        }

        _f.Wallet.OnGemsChanged += Throw;
        Pending(("order-1", "gems.500"));
        _ = _f.Payments.ConnectAsync();

        Assert.True(thrown);
        // The file is read before any frame passes. Gems and completed entry must be there
        // together: gems without the entry would be granted again, and an entry without gems would
        // lose them.
        var file = SavedFile();
        Assert.Equal((gems + 500, true), (file.Gems, Assert.Single(file.GrantedStoreOrders!).Completed));

        // The retry finds the grant written and only confirms.
        _f.Scene.Host.StepFrames(2);
        Assert.Empty(_f.Payments.PendingOrders);
        Assert.Empty(manager.WaitingOrders);
        Assert.Equal(gems + 500, _f.Wallet.Gems);
        Assert.Equal(gems + 500, SavedFile().Gems);
    }

    /// <summary>
    /// Grants are limited to four at a time. With ten orders the connection itself grants 4, the
    /// first frame brings 8 and the second 10; the last two frames show that nothing is granted
    /// again.
    /// </summary>
    [Fact]
    public void Many_orders_delivered_at_once_are_granted_a_few_per_frame_each_once()
    {
        var manager = Ready(new StoreConfig { GemStoreItems = [new GemStoreItem(500, false, 0, false, 0, true, 4.99f, "gems.500", "500 gems", "")] });
        Pending([.. Enumerable.Range(1, 10).Select(i => ($"order-{i}", "gems.500"))]);
        var gems = _f.Wallet.Gems;

        _ = _f.Payments.ConnectAsync();
        // The first value is taken before any frame, so it counts what was granted during the
        // connection. Each order is worth 500 gems, so the division gives the number of orders.
        var granted = new List<int> { (_f.Wallet.Gems - gems) / 500 };
        for (var frame = 0; frame < 4; frame++)
        {
            _f.Scene.Host.StepFrame();
            granted.Add((_f.Wallet.Gems - gems) / 500);
        }

        Assert.Equal([4, 8, 10, 10, 10], granted);
        Assert.Empty(_f.Payments.PendingOrders);
        Assert.Empty(manager.WaitingOrders);
        Assert.Equal(10, SavedFile().GrantedStoreOrders!.Count(o => o.Completed));
    }

    /// <summary>
    /// Both orders are in the file before any campaign is known, so their products map to nothing
    /// and they wait with an error logged.
    /// </summary>
    [Fact]
    public void Orders_for_campaign_bundles_wait_for_the_campaigns_and_an_earlier_campaigns_bundle_is_still_granted()
    {
        Pending(("order-spring", "bundle.spring"), ("order-summer", "bundle.summer"));
        var (coins, gems) = (_f.Wallet.Coins, _f.Wallet.Gems);
        var manager = Ready(new StoreConfig { GemStoreItems = [new GemStoreItem(500, false, 0, false, 0, true, 4.99f, "gems.500", "500 gems", "")] });
        var resolver = CampaignResolver.Instance!;

        Assert.Equal(2, manager.WaitingOrders.Count);
        Assert.Contains("IAPManager: Pending purchase 'bundle.spring' does not map to a known IAP item.", _f.Scene.Errors);

        // Spring is over: summer is current, yet spring's bundle was sold and its order comes again.
        resolver.MergeCampaign(Campaign("spring", 1, "bundle.spring", new GemReward { Amount = 3 }));
        resolver.MergeCampaign(Campaign("summer", 2, "bundle.summer", new CoinReward { Amount = 50 }));
        resolver.ResolveCurrentCampaign();
        Assert.Equal("summer", resolver.CurrentCampaign?.Id);
        _f.Scene.Host.StepFrames(2);

        Assert.Equal((coins + 50, gems + 3), (_f.Wallet.Coins, _f.Wallet.Gems));
        Assert.Empty(_f.Payments.PendingOrders);
        Assert.Empty(manager.WaitingOrders);
    }

    private static CampaignConfig Campaign(string id, int priority, string productId, Reward reward)
    {
        var campaign = new CampaignConfig(id, priority, new Availability());
        campaign.SetStoreOffers(null, bundles: [new CampaignBundleStoreItem(new BundleStoreItem([reward], true, 1f, productId, id + " bundle", ""), 0)]);
        return campaign;
    }

    /// <summary>
    /// Replaces the whole orders file, so earlier orders in it are gone. The payment store takes
    /// the orders up on its next connection, not at the time of this call.
    /// </summary>
    private void Pending(params (string OrderId, string ProductId)[] orders) =>
        PlatformServices.DataFolder.WriteAllText(
            DesktopPaymentStore.DefaultOrdersFileName,
            JsonRecord.ToJson(new PaymentOrdersFile { NextOrderNumber = 10, Orders = [.. orders.Select(o => new StoredPaymentOrder { OrderId = o.OrderId, ProductId = o.ProductId })] }));

    /// <summary>A manager on the offers beside a campaign resolver that is not ready, so it registers the offers alone.</summary>
    private IAPManager Ready(StoreConfig offers)
    {
        // The resolver is added but not resolved. The manager waits up to 1 second for it, so
        // running 1.5 seconds passes that limit and lets it initialise without campaigns.
        _f.Scene.Add<CampaignResolver>();
        var manager = _f.AddPurchaseManager(offers, campaignWaitSeconds: 1f);
        _f.Scene.Host.RunFor(1.5);
        Assert.True(manager.IsInitialized);
        return manager;
    }

    private static void ResolveCampaigns() => CampaignResolver.Instance!.ResolveCurrentCampaign();

    /// <summary>
    /// Reads the stored file and not the save in memory, since a confirmed order must survive the
    /// game closing.
    /// </summary>
    private static SaveData SavedFile() => JsonRecord.FromJson<SaveData>(PlatformServices.DataFolder.ReadAllText(SaveManager.DefaultFileName));

    /// <summary>
    /// Refuses by its return value and without an exception, which the manager must treat as not
    /// delivered. IAPManagerTests covers the reward that throws.
    /// </summary>
    private sealed class RefusingReward : Reward
    {
        public bool Refuse { get; set; } = true;
        public int Grants { get; private set; }

        protected override RewardGrant Grant()
        {
            if (Refuse)
            {
                return RewardGrant.Refused;
            }

            Grants++;
            return base.Grant();
        }
    }
}
