/*
 * Checks the purchase of single store offers without building the store screen.
 * StorePurchaseFlow.Buy either refuses an offer, asks through a popup or, for gems paid with
 * coins, buys at once, while ConfirmPurchase on the offer does the charging and granting. Tests go
 * through Buy and the fixture's ConfirmPopup, or call ConfirmPurchase directly to skip the
 * question. StoreFixture supplies the wallet, club, save and analytics, plus a probe that records
 * opened screens and shown texts. Save counts are compared as differences, so where the first
 * count is read decides which steps it covers.
 */
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Features.Store.Tiles;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class StoreItemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so wallet, club and save start
    /// afresh and nothing carries over between cases.
    /// </summary>
    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Hours are totals and do not wrap into days: 26 * 3600 seconds reads 26:00:00, not 02:00:00.
    /// Below one hour the hours field is dropped, so 59 seconds reads 00:59. At 0 the label is
    /// 00:00 and the offer is no longer on cooldown.
    /// </summary>
    [Theory]
    [InlineData(90 * 60, "01:30:00")]
    [InlineData(26 * 3600, "26:00:00")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    public void Cooldown_labels_count_total_hours(int seconds, string expected)
    {
        var offer = Pack(coins: 0, cooldownMinutes: 60 * 48);
        // The cooldown is written directly into the save under the offer's id, as an end time on
        // the same clock the offer reads. The labels come out exact because that clock stands
        // still during the test.
        _f.Save.StoreItemCooldowns = [new() { ItemId = offer.Id, NextAvailableUtcTicks = SystemClock.Current.UtcNow.AddSeconds(seconds).Ticks }];

        Assert.Equal(expected, offer.GetRemainingCooldownLabel());
        Assert.Equal(seconds > 0, offer.IsOnCooldown());
    }

    [Fact]
    public void A_free_claim_spends_nothing_starts_the_cooldown_and_reports_it_in_one_save()
    {
        var offer = Pack(coins: 0, cooldownMinutes: 30);
        var coins = _f.Wallet.Coins;
        Assert.True(StorePurchaseFlow.Buy(offer, 0, CurrencyType.Coins));
        Assert.Equal("You are about to claim Gold x2.\nAre you sure?", LastPopup().Text);
        // Read after the popup has opened, so the difference covers only what confirming does.
        var saves = _f.Saves;
        _f.ConfirmPopup();

        Assert.Equal(coins, _f.Wallet.Coins);
        Assert.Equal(1, _f.Saves - saves);
        // The full 30 minutes remain because the clock has not moved since the claim.
        Assert.Equal(TimeSpan.FromMinutes(30), offer.GetRemainingCooldown());
        var sent = Assert.Single(_f.Analytics.Events);
        Assert.Equal("store_item_purchase", sent.Name);
        Assert.Equal(
            "item_id=gold_offer item_name=Gold x2 item_category=pack currency_type=Coins price=0 is_free_purchase=1 purchase_source=store is_repeatable=1 repeat_cooldown_minutes=30 pack_id=gold pack_amount=2 pack_name=Gold Pack",
            string.Join(" ", sent.Parameters));
        // The offer is now on cooldown, so a second claim is refused even though it costs nothing.
        Assert.False(offer.ConfirmPurchase(0, CurrencyType.Coins));
    }

    [Fact]
    public void A_paid_player_purchase_asks_charges_once_and_grants_in_one_save()
    {
        _f.Wallet.SetCoins(1000);
        var offer = new PlayerStoreItem(StoreFixture.CardId, true, 400, false, 0, false, 0f, "", "Winger", "");
        // Read before Buy, so the single save allowed below also rules out one made by merely
        // opening the popup.
        var saves = _f.Saves;

        Assert.True(StorePurchaseFlow.Buy(offer, 400, CurrencyType.Coins));
        Assert.Equal("You are about to spend 400 <sprite name=coin>.\nAre you sure?", LastPopup().Text);
        _f.ConfirmPopup();

        Assert.Equal(600, _f.Wallet.Coins);
        Assert.NotNull(_f.Scene.Club.Player(StoreFixture.CardId));
        Assert.Equal(1, _f.Saves - saves);
        Assert.Contains("First7 Last7 has been added to your club!", _f.Probe.Texts);
        Assert.Equal(ScreenKey.Store, _f.Probe.Opened[^1].Key);
    }

    [Fact]
    public void Buy_buttons_of_a_player_already_in_the_club_cannot_be_pressed()
    {
        _f.Wallet.SetCoins(1000);
        _f.Wallet.SetGems(1000);
        var offer = new PlayerStoreItem(StoreFixture.CardId, true, 400, true, 20, true, 1.99f, "", "Winger", "");
        CurrencyType[] currencies = [CurrencyType.Coins, CurrencyType.Gems, CurrencyType.Money];
        // The buttons must be usable beforehand, otherwise the later check would prove nothing.
        // After the purchase 600 coins are left, enough for another 400, so it is ownership and
        // not the balance that disables the coin button. The buttons stay shown all the same.
        Assert.All(currencies, c => Assert.True(StoreButtonState.For(offer, c).Interactable));

        Assert.True(offer.ConfirmPurchase(400, CurrencyType.Coins));

        Assert.True(offer.IsAlreadyOwned);
        Assert.All(currencies, c => Assert.False(StoreButtonState.For(offer, c).Interactable));
        Assert.All(currencies, c => Assert.True(StoreButtonState.For(offer, c).Shown));
    }

    /// <summary>
    /// Each string becomes one test case and selects an arm of the switch below. The last one, "no
    /// tickets", is handled by the default arm, so a new kind needs an arm of its own or it would
    /// run as the ticket offer.
    /// </summary>
    public static TheoryData<string> Refusals => ["owned player", "missing player", "missing pack", "empty pack", "missing trainer", "gems of 0", "money for a pack", "no tickets"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_purchase_that_could_not_be_granted_spends_nothing(string kind)
    {
        _f.Wallet.SetCoins(5000);
        StoreItem offer = kind switch
        {
            "owned player" => new PlayerStoreItem(1, true, 100, false, 0, false, 0f, "", "Owned", ""),
            "missing player" => new PlayerStoreItem(999, true, 100, false, 0, false, 0f, "", "Ghost", ""),
            "missing pack" => new PackStoreItem("nowhere", 1, true, 100, false, 0, false, 0f, "", "Nowhere", ""),
            "empty pack" => EmptyPackOffer(),
            "missing trainer" => new TrainerStoreItem(99, true, 100, false, 0, false, 0f, "", "Nobody", ""),
            "gems of 0" => new GemStoreItem(0, true, 100, false, 0, false, 0f, "", "No gems", ""),
            "money for a pack" => new PackStoreItem(StoreFixture.PackId, 1, false, 0, false, 0, true, 1.99f, "", "Money pack", ""),
            _ => new MatchTicketStoreItem(0, true, 100, false, 0, false, 0f, "", "No tickets", ""),
        };
        var currency = kind == "money for a pack" ? CurrencyType.Money : CurrencyType.Coins;
        // The tuple captures everything an offer could change. Tuple equality compares by position
        // and ignores element names, so the second tuple must list the values in the same order.
        var holdings = (_f.Wallet.Coins, _f.Wallet.Gems, _f.Wallet.MatchTickets, _f.Scene.Club.PlayersInClub.Count, Packs: _f.Scene.Root.PacksSavedInClub?.Count ?? 0);

        // Both ways in are tried, because a caller that skips the popup must be refused just like
        // one that goes through it.
        Assert.False(StorePurchaseFlow.Buy(offer, 100, currency));
        Assert.False(offer.ConfirmPurchase(100, currency));

        Assert.Equal(holdings, (_f.Wallet.Coins, _f.Wallet.Gems, _f.Wallet.MatchTickets, _f.Scene.Club.PlayersInClub.Count, _f.Scene.Root.PacksSavedInClub?.Count ?? 0));
        Assert.DoesNotContain(_f.Probe.Opened, o => o.Key == ScreenKey.PopupModal);
        Assert.Empty(_f.Analytics.Events);
        Assert.Empty(_f.Save.StoreItemCooldowns ?? []);
        // The other refusals must tell the player something. For the ticket offer no message is
        // required here.
        if (kind != "no tickets")
        {
            Assert.NotEmpty(_f.Probe.Texts);
        }
    }

    /// <summary>
    /// One pack goes to the pending reveal and the rest are held, so 3 gives 3 - 1 = 2 held and 1
    /// gives none. An amount of 0 still takes the full price and reveals one pack, the same result
    /// as an amount of 1.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void A_pack_offer_reveals_one_pack_and_keeps_the_rest_in_one_save(int amount, int held)
    {
        _f.Wallet.SetCoins(500);
        var offer = new PackStoreItem(StoreFixture.PackId, amount, true, 500, false, 0, false, 0f, "", "Gold", "");
        var saves = _f.Saves;

        Assert.True(offer.ConfirmPurchase(500, CurrencyType.Coins));

        Assert.Equal(held, _f.Scene.Root.HeldPackCount(StoreFixture.PackId));
        Assert.Equal(StoreFixture.PackId, _f.Scene.Root.PendingPackReveal?.PackId);
        Assert.Equal(1, _f.Saves - saves);
        Assert.Equal(0, _f.Wallet.Coins);
    }

    [Fact]
    public void Tickets_come_only_with_their_payment()
    {
        _f.Wallet.SetCoins(50);
        var offer = new MatchTicketStoreItem(5, true, 100, false, 0, false, 0f, "", "5 tickets", "");
        var tickets = _f.Wallet.MatchTickets;

        // Buy returns true with only 50 coins against a price of 100, so for this offer true does
        // not mean paid. Confirming then grants no tickets. They arrive only after the wallet
        // holds the 100 coins.
        Assert.True(StorePurchaseFlow.Buy(offer, 100, CurrencyType.Coins));
        _f.ConfirmPopup();
        Assert.Equal(tickets, _f.Wallet.MatchTickets);

        _f.Wallet.SetCoins(100);
        Assert.True(offer.ConfirmPurchase(100, CurrencyType.Coins));
        Assert.Equal(tickets + 5, _f.Wallet.MatchTickets);
        Assert.Equal(0, _f.Wallet.Coins);
    }

    [Fact]
    public void Gems_for_coins_are_granted_at_once_without_a_popup()
    {
        _f.Wallet.SetCoins(300);
        var offer = new GemStoreItem(40, true, 250, false, 0, false, 0f, "", "40 gems", "");
        var saves = _f.Saves;

        // No confirmation is needed here, so the wallet has changed by the time Buy returns: 300 -
        // 250 = 50 coins and 40 gems. The 50 coins left cannot pay 250 again, which makes the
        // repeated call return false.
        Assert.True(StorePurchaseFlow.Buy(offer, 250, CurrencyType.Coins));
        Assert.Equal((50, 40), (_f.Wallet.Coins, _f.Wallet.Gems));
        Assert.Equal(1, _f.Saves - saves);
        Assert.Contains("40 <sprite name=\"gem\"> claimed!", _f.Probe.Texts);
        Assert.False(StorePurchaseFlow.Buy(offer, 250, CurrencyType.Coins));
        Assert.False(StorePurchaseFlow.Buy(new BundleStoreItem([], true, 1f, "b", "Bundle", ""), 1, CurrencyType.Gems));
    }

    [Fact]
    public void Offers_without_a_real_cooldown_never_record_one_and_blank_ids_share_one_by_title()
    {
        var once = Pack(coins: 0, cooldownMinutes: 0);
        // Being repeatable is not enough to record a cooldown. With 0 minutes there is nothing to
        // wait for, so the save gets no entry, and a null list counts as empty.
        once.SetIdentity("", isRepeatable: true, repeatCooldownMinutes: 0);
        Assert.True(once.ConfirmPurchase(0, CurrencyType.Coins));
        Assert.Empty(_f.Save.StoreItemCooldowns ?? []);

        // The two offers differ in amount, 1 and 3, but share their class and title. With a blank
        // id the identity becomes class name and title, so claiming the first puts the second on
        // cooldown as well.
        var a = new PackStoreItem(StoreFixture.PackId, 1, true, 0, false, 0, false, 0f, "", "Starter", "");
        var b = new PackStoreItem(StoreFixture.PackId, 3, true, 0, false, 0, false, 0f, "", "Starter", "");
        a.SetIdentity("", isRepeatable: true, repeatCooldownMinutes: 10);
        b.SetIdentity("", isRepeatable: true, repeatCooldownMinutes: 10);
        Assert.Equal("PackStoreItem:Starter", a.Id);
        Assert.True(a.ConfirmPurchase(0, CurrencyType.Coins));
        Assert.True(b.IsOnCooldown());
    }

    /// <summary>
    /// The id is the same in each call, so all offers built here share one cooldown entry within a
    /// test.
    /// </summary>
    private static PackStoreItem Pack(int coins, int cooldownMinutes)
    {
        var offer = new PackStoreItem(StoreFixture.PackId, 2, true, coins, false, 0, false, 0f, "", "Gold x2", "");
        offer.SetIdentity("gold_offer", isRepeatable: true, repeatCooldownMinutes: cooldownMinutes);
        return offer;
    }

    /// <summary>
    /// Registers a pack whose filter range of 95 to 99 leaves it no cards to draw. The pack can
    /// therefore be found but not filled, which is a different refusal from the unknown id of
    /// "missing pack".
    /// </summary>
    private PackStoreItem EmptyPackOffer()
    {
        var pack = new PlayerPack("keepers", "Keepers", "Packs/keepers") { AssetName = "Keepers" };
        pack.SetFilters(95, 99);
        _f.Packs.AddOrUpdateFromLiveContent(pack);
        return new PackStoreItem("keepers", 1, true, 100, false, 0, false, 0f, "", "Keepers", "");
    }

    /// <summary>
    /// Takes the most recent popup, as a test may open several. Last throws if none was opened, so
    /// a missing popup fails the test at this point.
    /// </summary>
    private PopupModalData LastPopup() => Assert.IsType<PopupModalData>(_f.Probe.Opened.Last(o => o.Key == ScreenKey.PopupModal).Data);
}
