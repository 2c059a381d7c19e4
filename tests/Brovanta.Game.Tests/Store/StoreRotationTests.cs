/*
 * Checks which offers StoreRotation picks and when opening the store makes it rebuild them: after
 * an hour, on a campaign change or on a paid refresh. The constructor sets up a campaign resolver,
 * player cards, a rotation with its config and generator, and a view bound to that rotation. Tests
 * adjust the config or a campaign first and then call Open on the view, which is the step that
 * fills the rotation. Rotations are compared by player id, by object identity or against the state
 * in the save, and time moves through the scene host's clock. The test of delivered campaign keys
 * needs none of this and only parses JSON.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class StoreRotationTests : IDisposable
{
    private readonly StoreFixture _f = new();
    private readonly CampaignResolver _resolver;
    private readonly StoreRotation _rotation;
    private readonly StoreView _store;

    public StoreRotationTests()
    {
        _resolver = _f.Scene.Add<CampaignResolver>();
        // Adds ten cards with outfield values 60 to 69, more than the four rows and one featured
        // player a rotation takes.
        for (var id = 20; id < 30; id++)
        {
            _f.Scene.AddCard(id, outfield: 40 + id);
        }

        _rotation = _f.Scene.Add<StoreRotation>();
        // Only one pack may be picked and the list begins with null. The null uses up that place
        // and is dropped, so PackItems ends up empty, as the hourly test expects.
        _rotation.StoreConfig = new StoreConfig
        {
            PlayerItemsAmount = 4,
            PlayersAreRandomized = true,
            PackItemsAmount = 1,
            Packs = [null, StoreFixture.PackOffer("first"), StoreFixture.PackOffer("second")],
            GemStoreItems = [new GemStoreItem(80, false, 0, false, 0, true, 0.99f, "gems.80", "80 gems", "")],
        };
        _rotation.Generator = _f.Scene.Add<DebugStoreItemGenerator>();
        _store = _f.Scene.Add<StoreView>();
        _store.Rotation = _rotation;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The band is a pair of zero-based positions, both included, in a list sorted from the best
    /// down. The cases agree with rounding each share up and taking one off: 5% of 50 is 2.5,
    /// rounded up to 3, so the last position is 2. A single candidate gives 0 to 0.
    /// </summary>
    [Theory]
    [InlineData(200, 1, 9)]
    [InlineData(50, 0, 2)]
    [InlineData(1, 0, 0)]
    public void The_featured_band_spans_the_top_one_to_five_percent(int candidates, int first, int last) =>
        Assert.Equal((first, last), StoreRotation.FeaturedBand(candidates, 1f, 5f));

    [Theory]
    [InlineData(3, 11)]
    [InlineData(8, 42)]
    public void A_random_featured_player_is_the_one_a_full_offer_list_gives_and_leaves_the_rows_the_same_draws(int seed, long rangeSeed)
    {
        // 50-odd store cards, so the top band holds several and the draw within it matters.
        for (var id = 100; id < 140; id++)
        {
            // Since 7 and 60 have no common factor, these 40 consecutive ids get 40 different
            // outfield values between 30 and 89. Id 100, for example, gives 700 % 60 = 40 and so
            // 70.
            _f.Scene.AddCard(id, outfield: 30 + (id * 7 % 60));
        }

        _rotation.StoreConfig!.FeaturedIsRandomized = true;
        _rotation.Generator!.Seed(seed);
        RandomRange.Reseed(rangeSeed);
        _store.Open();

        // A second generator with the same seeds replays the choice the long way: build offers for
        // all store cards, sort by rating, then draw within the band. The order of generating and
        // drawing must stay as it is, because each step uses up random numbers that the next one
        // depends on.
        var oracle = _f.Scene.Add<DebugStoreItemGenerator>();
        oracle.Seed(seed);
        RandomRange.Reseed(rangeSeed);
        var storeCards = PlayerCardDatabase.Instance!.GetAllCards().Count(c => c.AvailableInStore);
        var all = oracle.GeneratePlayerStoreItems(storeCards, 0, 99).OrderByDescending(o => o.PlayerCard!.GetRating()).ToList();
        var (first, last) = StoreRotation.FeaturedBand(all.Count, 1f, 5f);
        // With a band of one position, any draw would give the same player and the comparison
        // would prove nothing.
        Assert.True(last > first);
        var expected = all[RandomRange.Range(first, last + 1)];
        var featured = _rotation.FeaturedPlayer!;
        Assert.Equal(
            (expected.PlayerId, expected.CoinPrice, expected.GemPrice, expected.Title, expected.Description),
            (featured.PlayerId, featured.CoinPrice, featured.GemPrice, featured.Title, featured.Description));

        // Five offers are generated for four rows, a spare in case the featured player is among
        // them and gets filtered out. The oracle carries on from its full list, so the rows match
        // only if the rotation left its generator in the same state. Both sides are sorted, so the
        // order of the rows is not checked.
        var rows = oracle.GeneratePlayerStoreItems(5, 0, 99).Where(o => o.PlayerId != featured.PlayerId).Take(4);
        Assert.Equal(rows.Select(o => (o.PlayerId, o.CoinPrice)).Order(), _rotation.PlayerItems.Select(o => (o.PlayerId, o.CoinPrice)).Order());
    }

    [Fact]
    public void A_rotation_is_kept_within_the_hour_and_across_a_restart_and_rebuilt_after_it()
    {
        _store.Open();
        var first = Ids(_rotation);
        Assert.Equal(4, _rotation.PlayerItems.Count);
        Assert.Empty(_rotation.PackItems);
        Assert.Equal(_f.Scene.Host.Clock.UtcNow.AddHours(1), _rotation.NextRefreshUtc);

        // The rebuild reached the save by itself: a restart now cannot roll a new rotation.
        var saved = JsonRecord.FromJson<SaveData>(JsonRecord.ToJson(_f.Save)).StoreState;
        // The new rotation shares config and generator with the first but knows its offers only
        // from the save, which went through JSON and back. The state has to be applied before the
        // view opens, or Open would find nothing to keep.
        var restarted = _f.Scene.Add<StoreRotation>();
        restarted.StoreConfig = _rotation.StoreConfig;
        restarted.Generator = _rotation.Generator;
        restarted.ApplySaveState(saved);
        var restartedView = _f.Scene.Add<StoreView>();
        restartedView.Rotation = restarted;
        _f.Scene.Host.Clock.Advance(TimeSpan.FromMinutes(59));
        restartedView.Open();
        Assert.Equal(first, Ids(restarted));
        Assert.Single(restarted.GemItems);

        // 59 + 1 minutes reaches the refresh time exactly, and that already counts as expired. The
        // rebuild writes one save, and the next refresh is an hour from this opening.
        _f.Scene.Host.Clock.Advance(TimeSpan.FromMinutes(1));
        var saves = _f.Saves;
        restartedView.Open();
        Assert.Equal(1, _f.Saves - saves);
        Assert.Equal(_f.Scene.Host.Clock.UtcNow.AddHours(1), restarted.NextRefreshUtc);
    }

    [Fact]
    public void A_campaign_change_rebuilds_with_its_offers_first_and_its_featured_player_out_of_the_rows()
    {
        _rotation.StoreConfig!.PlayersAreRandomized = false;
        _rotation.StoreConfig.Players = [Player(20, 900), Player(21, 100), Player(22, 500)];
        _rotation.StoreConfig.PlayerItemsAmount = 3;
        _rotation.StoreConfig.PackItemsAmount = 3;
        _store.Open();
        Assert.Equal("", _rotation.LastResolvedCampaignId);
        // Without randomizing, the configured players are ordered by rising coin price: 100, 500,
        // 900.
        Assert.Equal([21, 22, 20], _rotation.PlayerItems.Select(p => p.PlayerId));

        var campaign = new CampaignConfig("winter", 1, new Availability());
        // The sort orders 2 and 1 put player 24 before 23. The null entry and the entry with a
        // null item must be skipped without an error.
        campaign.SetStoreOffers(Player(22, 50), players: [new CampaignPlayerStoreItem(Player(23, 800), 2), new CampaignPlayerStoreItem(Player(24, 700), 1), null, new CampaignPlayerStoreItem(null, 0)]);
        _resolver.LocalFallbackCampaign = campaign;
        _resolver.ResolveCurrentCampaign();
        // The hour is not over, so it is the changed campaign that makes Open rebuild here.
        _store.Open();

        Assert.Equal(22, _rotation.FeaturedPlayer!.PlayerId);
        // Campaign players come first by sort order, then the regular ones by price. Player 22 is
        // featured and so missing from the rows. Four rows appear although PlayerItemsAmount is 3,
        // so the campaign's players are not held to that amount.
        Assert.Equal([24, 23, 21, 20], _rotation.PlayerItems.Select(p => p.PlayerId));
        Assert.Equal("winter", _rotation.LastResolvedCampaignId);
    }

    /// <summary>
    /// A cost of 0 refreshes even with an empty wallet, 49 gems against 50 change nothing, and 60
    /// against 50 leave 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(50, 49, false)]
    [InlineData(50, 60, true)]
    public void A_paid_refresh_spends_and_saves_the_new_rotation_together(int cost, int gems, bool refreshed)
    {
        _rotation.ManualRefreshGemCost = cost;
        _store.Open();
        var before = _rotation.PlayerItems.ToList();
        _f.Wallet.SetGems(gems);
        var saves = _f.Saves;

        Assert.Equal(refreshed, _store.RefreshStoreWithGems());

        Assert.Equal(refreshed ? 1 : 0, _f.Saves - saves);
        Assert.Equal(refreshed ? gems - cost : gems, _f.Wallet.Gems);
        // Compares object identity, because a new draw may well bring back the same player id.
        Assert.Equal(refreshed, !ReferenceEquals(before[0], _rotation.PlayerItems[0]));
        if (refreshed)
        {
            Assert.Equal(_rotation.PlayerItems.Select(p => p.PlayerId), _f.Save.StoreState!.PlayerItems!.Select(p => p.PlayerId));
        }
    }

    [Fact]
    public void Delivered_campaign_store_keys_are_read_and_ordered()
    {
        // The kinds are registered before parsing, as the JSON below names a reward by its $type.
        ContentKinds.RegisterAll();
        var campaign = JsonRecord.FromJson<CampaignConfig>("""
            {"_id":"c","_overrideFeaturedPlayer":true,"_featuredPlayerOverride":{"_id":"f","_playerId":7,"_title":"Star"},
             "_specialPacks":[{"_item":{"_packId":"b","_amount":1},"_sortOrder":5},{"_item":{"_packId":"a","_amount":2},"_sortOrder":1}],
             "_specialBundles":[{"_item":{"_iapIdentifier":"bundle.x","_availableToBuyWithMoney":true,"BundleItems":[{"$type":"GemReward","Amount":30}]},"_sortOrder":0}],
             "_specialTrainers":[{"_item":{"_trainerId":4},"_sortOrder":0}]}
            """);

        Assert.Equal("Star", campaign.FeaturedPlayerOverride!.Title);
        Assert.True(campaign.OverrideFeaturedPlayer);
        Assert.Equal(["a", "b"], campaign.GetSortedSpecialPacks().Select(p => p.PackId));
        Assert.Equal(30, Assert.IsType<GemReward>(Assert.Single(campaign.GetSortedSpecialBundles()).BundleItems[0]).Amount);
        Assert.Equal(4, Assert.Single(campaign.GetSortedSpecialTrainers()).TrainerId);
        // The JSON has no key for special players, and the getter must then return an empty list,
        // not null.
        Assert.Empty(campaign.GetSortedSpecialPlayers());
    }

    /// <summary>
    /// Copies the ids into a list, so the result stays as it was when the rotation is later
    /// rebuilt.
    /// </summary>
    private static List<int> Ids(StoreRotation rotation) => [.. rotation.PlayerItems.Select(p => p.PlayerId)];

    private static PlayerStoreItem Player(int id, int coins) => new(id, true, coins, false, 0, false, 0f, "", "P" + id, "");
}
