/*
 * Checks what StoreView draws for a given StoreConfig: slots, tags, tiles, countdowns, the refresh
 * label and the refresh button. The constructor hands one config object to the rotation and builds
 * the view on it. Tests then edit that object and call Open, or ForceRefreshStore when a rotation
 * already exists and must be replaced. They read the result from the view's tile lists or find
 * widgets by name through the harness. Purchases are judged by the wallet and by the popups the
 * probe recorded.
 */
using Brovanta.Game.Features.Store;
using Brovanta.Game.Features.Store.Tiles;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Time;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Store;

/// <summary>The store screen's sections drawn from a rotation, on a bare screen over a small club.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class StoreSectionsTests : IDisposable
{
    private readonly StoreFixture _f = new();
    /// <summary>
    /// Both tag indexes point at the same zero-based slot, the third, so the gem test can see which
    /// tag wins.
    /// </summary>
    private readonly StoreConfig _config = new() { PlayerItemsAmount = 3, IndexBestValue = 2, IndexMostPopular = 2 };
    private readonly StoreRotation _rotation;
    private readonly StoreView _store;

    public StoreSectionsTests()
    {
        _rotation = _f.Scene.Add<StoreRotation>();
        _rotation.StoreConfig = _config;
        _store = StoreView.Build(_f.Scene.Harness.Root, _rotation);
        // The checks on ActiveInHierarchy fail for all slots unless the view itself is active.
        _store.Owner.SetActive(true);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// There are six slots, so a seventh offer is left out and reported by a single warning. Two
    /// offers need only one row, and the other row is hidden as a whole.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(6, 6, 2)]
    [InlineData(7, 6, 2)]
    public void Gem_offers_fill_the_fixed_slots_row_by_row(int offers, int shownSlots, int shownRows)
    {
        _config.GemStoreItems = [.. Enumerable.Range(0, offers).Select(i => new GemStoreItem(10 * (i + 1), true, 100, false, 0, false, 0f, "", "Gems " + i, ""))];
        _store.Open();

        var slots = _store.GemSlots;
        Assert.Equal(shownSlots, slots.Count(s => s.Owner.ActiveInHierarchy));
        Assert.Equal(shownRows, slots.Select(s => s.Owner.Parent).Distinct().Count(r => r!.ActiveSelf));
        Assert.Equal(offers > 6 ? 1 : 0, _f.Scene.Warnings.Count(w => w.Contains("gem item slots exist", StringComparison.Ordinal)));
        // With two offers the slot at index 2 holds nothing, so there is no tag to check.
        if (offers > 2)
        {
            // Best value and most popular on one slot: best value wins, the other slots carry no tag.
            Assert.Equal("Best Value", slots[2].TagText!.Text);
            Assert.Equal("", slots[1].TagText!.Text);
            Assert.True(slots[2].TagText!.Owner.ActiveInHierarchy);
            Assert.False(slots[1].TagText!.Owner.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_reused_tile_never_sells_an_offer_that_left_the_rotation()
    {
        _f.Wallet.SetCoins(10_000);
        _config.Packs = [StoreFixture.PackOffer("a"), StoreFixture.PackOffer("b"), StoreFixture.PackOffer("c")];
        _config.PackItemsAmount = 3;
        _store.Open();
        var third = _store.PackTiles[2];
        Assert.True(third.Owner.ActiveSelf);

        // The refresh has to be forced, since Open keeps a rotation that has not expired. Only
        // offer "a" is left, and the tile that showed "c" must let go of it.
        _config.PackItemsAmount = 1;
        _store.ForceRefreshStore();

        Assert.False(third.Owner.ActiveSelf);
        Assert.Null(third.CurrentStoreItem);
        // Clicks the button of the hidden tile directly. If the tile still held its old offer,
        // this would open a popup or take coins.
        third.BuyWithCoinsButton!.Click();
        Assert.Equal(10_000, _f.Wallet.Coins);
        Assert.DoesNotContain(_f.Probe.Opened, o => o.Key == Brovanta.Game.Model.Navigation.ScreenKey.PopupModal);
        Assert.Equal(["a"], _store.PackTiles.Where(t => t.Owner.ActiveSelf).Select(t => t.CurrentStoreItem!.Title));
    }

    [Fact]
    public void Only_the_campaign_bundles_count_down_to_its_end()
    {
        var ends = new SerializableDateTime(2026, 6, 3, 12, 0);
        // The campaign has an end but no start. It must be resolved before the store opens for its
        // bundle to be part of the rotation.
        var campaign = new CampaignConfig("cup", 1, Availability.Custom(null, ends));
        campaign.SetStoreOffers(null, bundles: [new CampaignBundleStoreItem(Bundle("cup"), 0)]);
        var resolver = _f.Scene.Add<CampaignResolver>();
        resolver.LocalFallbackCampaign = campaign;
        resolver.ResolveCurrentCampaign();
        _config.Bundles = [Bundle("one"), Bundle("two")];

        _store.Open();

        // The configured bundles come first and the campaign's last, so only the third tile has
        // its timer text on.
        Assert.Equal([false, false, true], _store.BundleTiles.Select(t => t.Timer!.Text!.Enabled));
        Assert.Equal("Buy $1.5", _f.Scene.Harness.Text("Caption", _store.BundleTiles[0].BuyButtons[0].Owner));
    }

    /// <summary>
    /// Hours do not wrap into days: 29 * 60 + 10 minutes reads 29:10:00. At 60 minutes the label
    /// still has three fields, at 59 it has two, and with no time left a text replaces the count.
    /// </summary>
    [Theory]
    [InlineData(29 * 60 + 10, "Refreshes in 29:10:00")]
    [InlineData(60, "Refreshes in 01:00:00")]
    [InlineData(59, "Refreshes in 59:00")]
    [InlineData(0, "Refreshing soon...")]
    public void The_refresh_label_counts_total_hours(int minutesLeft, string expected)
    {
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(expected, StoreView.RefreshLabel(now, now.AddMinutes(minutesLeft)));
    }

    [Fact]
    public void The_refresh_button_follows_the_wallet_when_the_refresh_costs_gems()
    {
        _rotation.ManualRefreshGemCost = 50;
        _f.Wallet.SetGems(49);
        _store.Open();
        Assert.False(_f.Scene.Harness.Widget<Brovanta.Engine.UI.Widgets.Button>("RefreshStoreButton", _store.Owner).Interactable);

        // 49 + 1 = 50 meets the cost exactly. The store is not opened again, so the button has to
        // react to the wallet's change by itself.
        _f.Wallet.AddGems(1);
        Assert.True(_f.Scene.Harness.Widget<Brovanta.Engine.UI.Widgets.Button>("RefreshStoreButton", _store.Owner).Interactable);
    }

    [Fact]
    public void A_paid_refresh_asks_like_a_purchase_and_marks_the_offers_it_brought_as_new_until_the_store_is_left()
    {
        _rotation.ManualRefreshGemCost = 20;
        _f.Wallet.SetGems(50);
        _config.Packs = [StoreFixture.PackOffer("a"), StoreFixture.PackOffer("b")];
        _config.PackItemsAmount = 1;
        _store.Open();

        _f.Scene.Harness.Widget<Brovanta.Engine.UI.Widgets.Button>("RefreshStoreButton", _store.Owner).Click();
        var ask = (Brovanta.Game.UiKit.Popups.PopupModalData)Assert.Single(_f.Probe.Opened, o => o.Key == Brovanta.Game.Model.Navigation.ScreenKey.PopupModal).Data!;
        Assert.Equal(StoreItem.SpendConfirmation(20, CurrencyType.Gems), ask.Text);
        Assert.Equal(50, _f.Wallet.Gems);

        // The config changes while the question is open, so confirming brings "c" and "a" where
        // only "a" was shown before. That makes "c" the only new offer, and the wallet goes from
        // 50 to 30.
        _config.Packs = [StoreFixture.PackOffer("c"), StoreFixture.PackOffer("a")];
        _config.PackItemsAmount = 2;
        ask.OnConfirm!();

        Assert.Equal(30, _f.Wallet.Gems);
        var shown = _store.PackTiles.Where(t => t.Owner.ActiveSelf).ToDictionary(t => t.CurrentStoreItem!.Title);
        Assert.Equal((true, false), (shown["c"].IsMarkedNew, shown["a"].IsMarkedNew));
        Assert.Equal("NEW", _f.Scene.Harness.Text("Text", shown["c"].Owner.FindDeep("NewBadge")!));

        // Switching the view off and on stands for leaving the store and returning. The rotation
        // has not expired, so the same offers come back and only their marks are gone.
        _store.Owner.SetActive(false);
        _store.Owner.SetActive(true);
        _store.Open();
        Assert.DoesNotContain(_store.PackTiles, t => t.IsMarkedNew);
    }

    /// <summary>
    /// The purchase identifier is built from the title, so bundles with different titles stay
    /// distinct.
    /// </summary>
    private static BundleStoreItem Bundle(string title) => new([new GemReward { Amount = 5 }], true, 1.5f, "bundle." + title, title, "");
}
