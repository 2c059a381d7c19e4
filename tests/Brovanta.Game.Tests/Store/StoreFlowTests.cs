/*
 * Plays the whole game through GameHarness, the way a player would, and checks the wallet, club,
 * save count and current screen after each purchase. A test starts with OpenStore, which writes
 * the save file, starts the game and clicks from Home to the store. From there it picks a tile by
 * the offer it holds, scrolls to it with Show, clicks, and steps frames until the popup or
 * checkout is up. The results are read from the GameManager and SaveManager singletons, so they
 * are valid only once the game has started. Money purchases also have to wait until IAPManager
 * reports that it is initialized.
 */
using Brovanta.Engine.Platform.Payments;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Features.Store.Tiles;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Store;

/// <summary>The store in the whole game, driven like a player: Home, the store, a purchase, the checkout.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class StoreFlowTests : IDisposable
{
    /// <summary>
    /// The starting balances are what the tests count from: 40 gems become 120 after a pack of 80,
    /// and the one held player_pack60 becomes 3 after the bundle. Changing a number here means
    /// changing those expectations too.
    /// </summary>
    private const string Save =
        """{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":2000000,"Gems":40,"MatchTickets":4,"ClubPlayers":[],"SavedClubPacks":[{"PackId":"player_pack60","Amount":1}]}""";

    private readonly GameHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    private StoreView Store => _harness.Game.Store;

    [Fact]
    public void Home_to_the_store_shows_every_section_and_a_coin_purchase_asks_charges_once_and_grants()
    {
        using var mainThread = _harness.Host.UseMainThreadContext();
        OpenStore();

        Assert.True(Store.FeaturedTile.Owner.ActiveSelf);
        // An active campaign adds its own player tiles to the section, so they are subtracted
        // first. With 2 campaign players, 7 active tiles would give 7 - 2 = 5.
        Assert.Equal(5, Store.PlayerTiles.Count(t => t.Owner.ActiveSelf) - CampaignPlayers());
        Assert.Equal(6, Store.GemSlots.Count(s => s.Owner.ActiveInHierarchy));
        Assert.Single(Store.HeldPackRows);
        // A few frames have passed since the rotation was built, so the label shows either the
        // full hour or a time just under it. Below an hour it drops the hours field, which is why
        // the second form has two fields.
        Assert.Matches("^Refreshes in (01:00:00|59:[0-9]{2})$", _harness.Text("RefreshTimer", Store.Owner));

        // A price above 0 is required so that the balance check below can tell a charge from no
        // charge.
        var tile = Store.PlayerTiles.First(t => t.CurrentStoreItem is PlayerStoreItem { AvailableToBuyWithCoins: true, CoinPrice: > 0 });
        var offer = (PlayerStoreItem)tile.CurrentStoreItem!;
        var coins = GameManager.Instance!.Balance.Coins;
        var saves = SaveManager.Instance.SaveCount;
        Show(tile.BuyWithCoinsButton!.Owner.Rect);
        Assert.True(_harness.Click(tile.BuyWithCoinsButton!.Owner.Name, tile.Owner));
        _harness.Step(20);
        Assert.Equal(ScreenKey.PopupModal, _harness.Game.Navigator.CurrentScreen);

        Assert.True(_harness.Click("ConfirmButton", _harness.Game.Popup.Owner));
        _harness.Step(30);

        Assert.Equal(coins - offer.CoinPrice, GameManager.Instance.Balance.Coins);
        Assert.NotNull(GameManager.Instance.Club.Player(offer.PlayerId));
        // The charge and the grant must reach the save together, so confirming writes exactly one
        // save.
        Assert.Equal(1, SaveManager.Instance.SaveCount - saves);
        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);
    }

    [Fact]
    public void A_gem_pack_bought_with_money_goes_through_the_checkout_once_and_escape_backs_out()
    {
        using var mainThread = _harness.Host.UseMainThreadContext();
        OpenStore();
        Assert.True(_harness.Host.RunUntil(() => IAPManager.Instance!.IsInitialized, 5));
        // The amount of 80 fixes both later expectations, the price of $0.99 and the total of 40 +
        // 80 = 120 gems.
        var slot = Store.GemSlots.First(s => s.CurrentStoreItem is GemStoreItem { AvailableToBuyWithMoney: true, Amount: 80 });

        Show(slot.Owner.Rect);
        _harness.Click("BuyWithMoneyButton", slot.Owner);
        Assert.True(_harness.RunUntilScreen(ScreenKey.PaymentCheckout, 3));
        Assert.Equal("$0.99", _harness.Text("Price", _harness.Game.PaymentCheckout.Owner));
        // Going back must return to the store with the 40 gems unchanged, and leave the same slot
        // usable for the second attempt below.
        _harness.Ui.RaiseBack();
        _harness.Step(30);
        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);
        Assert.Equal(40, GameManager.Instance!.Balance.Gems);

        _harness.Click("BuyWithMoneyButton", slot.Owner);
        Assert.True(_harness.RunUntilScreen(ScreenKey.PaymentCheckout, 3));
        _harness.Step(20);
        Assert.True(_harness.Click("PayButton", _harness.Game.PaymentCheckout.Owner));
        Assert.True(_harness.Host.RunUntil(() => GameManager.Instance.Balance.Gems == 120, 3));
        // Running on after the gems arrive gives a repeated grant time to show. A second one would
        // make the balance 200 instead of 120.
        _harness.Host.RunFor(2);

        Assert.Equal(120, GameManager.Instance.Balance.Gems);
        Assert.Single(SaveManager.Instance.CurrentSave!.GrantedStoreOrders!, o => o.Completed);
        Assert.DoesNotContain("SIM-", _harness.Folder.ReadAllText(DesktopPaymentStore.DefaultOrdersFileName), StringComparison.Ordinal);
        Assert.Contains(_harness.Analytics.Lines, l => l.StartsWith("iap_purchase_detailed", StringComparison.Ordinal));
    }

    [Fact]
    public void Packs_of_a_bundle_paid_for_while_the_store_shows_appear_in_its_held_pack_rows_at_once()
    {
        using var mainThread = _harness.Host.UseMainThreadContext();
        OpenStore();
        Assert.True(_harness.Host.RunUntil(() => IAPManager.Instance!.IsInitialized, 5));
        Assert.Equal(["x1"], Store.HeldPackRows.Select(r => r.PackAmount!.Text));
        var tile = Store.BundleTiles.First(t => t.CurrentBundle is { Title: "Starter Bundle" });

        Show(tile.Owner.Rect);
        Assert.True(_harness.Click("BuyButton", tile.Owner));
        Assert.True(_harness.RunUntilScreen(ScreenKey.PaymentCheckout, 3));
        _harness.Step(20);
        Assert.True(_harness.Click("PayButton", _harness.Game.PaymentCheckout.Owner));
        // The bundle brings 2 packs on top of the 1 in the save. The wait is on the model, and the
        // few frames after it let the row text follow. The store is not opened again by the test,
        // so the rows have to update while it is showing.
        Assert.True(_harness.Host.RunUntil(() => GameManager.Instance!.HeldPackCount("player_pack60") == 3, 3));
        _harness.Step(3);

        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);
        Assert.Equal(["x3"], Store.HeldPackRows.Select(r => r.PackAmount!.Text));
    }

    [Fact]
    public void A_player_already_in_the_club_is_marked_alike_on_the_featured_tile_and_a_small_one()
    {
        using var mainThread = _harness.Host.UseMainThreadContext();
        OpenStore();
        var small = Store.PlayerTiles.First(t => t.Owner.ActiveSelf && t.CurrentStoreItem is PlayerStoreItem);
        var club = GameManager.Instance!.Club;
        foreach (var tile in new[] { Store.FeaturedTile, small })
        {
            // The players go straight into the club, with both notifications off and no purchase
            // involved. That is why the test then leaves the store and comes back, so that the
            // tiles are drawn with the new ownership.
            club.AddPlayerToClub(new Brovanta.Game.Model.Club.ClubPlayer(((PlayerStoreItem)tile.CurrentStoreItem!).PlayerCard!), notifyCollections: false, notifyObjectives: false);
        }

        _harness.Game.Navigator.GoToScreen(ScreenKey.Home);
        _harness.Step(2);
        _harness.Game.Navigator.GoToScreen(ScreenKey.Store);
        _harness.Step(3);

        var tags = new[] { Store.FeaturedTile, small }.Select(t => _harness.Find("AlreadyOwnedTag", t.Owner)).ToList();
        Assert.All(tags, tag =>
        {
            Assert.True(tag.ActiveInHierarchy);
            Assert.Equal(Theme.Colors.Good, tag.GetComponent<Image>()!.Color);
            Assert.Equal("IN YOUR CLUB", _harness.Text("OwnedText", tag));
        });
        Assert.Equal(tags[0].Rect.Rect.Size, tags[1].Rect.Rect.Size);
        // The counter-check needs a tile whose player is not owned, since a tag that was shown on
        // all tiles would pass the checks above.
        var other = Store.PlayerTiles.First(t => t.Owner.ActiveSelf && t != small && t.CurrentStoreItem is PlayerStoreItem { IsAlreadyOwned: false });
        Assert.False(_harness.Find("AlreadyOwnedTag", other.Owner).ActiveSelf);
    }

    /// <summary>
    /// The save has to be on disk before StartGame for the game to load it. The closing assertion
    /// makes a failed navigation show up here and not as a missing tile later in the test.
    /// </summary>
    private void OpenStore()
    {
        _harness.Folder.WriteAllText(SaveManager.DefaultFileName, Save);
        _harness.StartGame();
        Assert.True(_harness.RunUntilScreen(ScreenKey.Home));
        _harness.Step(2);
        _harness.Click("StoreButton");
        _harness.Step(3);
        Assert.Equal(ScreenKey.Store, _harness.Game.Navigator.CurrentScreen);
    }

    /// <summary>
    /// Without an active campaign the null-conditional call yields null, which counts as 0 players.
    /// </summary>
    private int CampaignPlayers() => StoreRotation.ActiveCampaign?.GetSortedSpecialPlayers().Count ?? 0;

    /// <summary>
    /// Centres the target in the store's scroll view, then steps frames so that a click that
    /// follows meets the tile at its settled position.
    /// </summary>
    private void Show(RectTransform target)
    {
        ScrollToTarget.JumpTo(_harness.Widget<ScrollView>("StoreScroll", Store.Owner), target, center: true);
        _harness.Step(3);
    }
}
