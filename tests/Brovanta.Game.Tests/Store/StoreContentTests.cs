/*
 * Checks the content files copied beside the test binaries rather than data made up in code. Both
 * tests register the content kinds, then parse the JSON into the game's own config types and
 * compare the offers. A failure here therefore usually means that a content file was edited
 * without its counterpart.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform.Payments;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Tests.Store;

/// <summary>The shipped store catalogue and payment catalogue agree: every money offer can be bought.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class StoreContentTests
{
    private readonly ResourceLoader _content = new(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void Every_money_offer_of_the_catalogue_and_the_campaigns_is_a_product_of_the_payment_store()
    {
        ContentKinds.RegisterAll();
        var config = JsonRecord.FromJson<StoreConfig>(_content.LoadText(StoreConfig.ResourcePath)!);
        var campaign = JsonRecord.FromJson<CampaignConfig>(_content.LoadText("live/live_campaign/campaign_live_aurora")!);
        var path = Path.Combine(AppContext.BaseDirectory, "content", "remote", DesktopPaymentStore.CatalogueFolder, DesktopPaymentStore.CatalogueFileName);
        var products = JsonRecord.FromJson<PaymentCatalogueFile>(File.ReadAllText(path)).Products.Select(p => p.ProductId).ToHashSet();

        // The campaign's bundles are read through its sorted getter, and the array admits null
        // entries, which the pattern below drops together with offers not sold for money.
        StoreItem?[] money = [.. config.Bundles, .. config.GemStoreItems, .. campaign.GetSortedSpecialBundles()];
        var ids = money.Where(m => m is { AvailableToBuyWithMoney: true }).Select(m => m!.IAPIdentifier).ToList();

        // The exact count keeps the next check from passing on an empty list; adding or removing a
        // money offer means changing it.
        Assert.Equal(8, ids.Count);
        Assert.All(ids, id => Assert.Contains(id, products));
        Assert.Equal(6, config.GemStoreItems.Count);
        Assert.True(campaign.OverrideFeaturedPlayer);
        Assert.Equal(90011, campaign.FeaturedPlayerOverride!.PlayerId);
    }

    [Fact]
    public void Every_player_the_campaign_offers_has_a_coin_price_beside_its_gem_price_as_the_store_s_own_players_do()
    {
        ContentKinds.RegisterAll();
        var campaign = JsonRecord.FromJson<CampaignConfig>(_content.LoadText("live/live_campaign/campaign_live_aurora")!);

        // The featured player is kept apart from the special players in the config, so it is put
        // in front by hand to be checked too.
        PlayerStoreItem[] players = [campaign.FeaturedPlayerOverride!, .. campaign.GetSortedSpecialPlayers()];

        Assert.NotEmpty(players);
        Assert.All(players, p =>
        {
            // The flag and the price are checked together, since an offer marked as buyable with a
            // price of 0 would otherwise pass.
            Assert.True(p.AvailableToBuyWithCoins && p.CoinPrice > 0, $"{p.Title} has no coin price.");
            Assert.True(p.AvailableToBuyWithGems && p.GemPrice > 0, $"{p.Title} has no gem price.");
        });
    }
}
