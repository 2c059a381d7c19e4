/*
 * Runs the complete game from a written save and checks what the home hub shows, where its buttons
 * lead and whether its card textures are released. Each test begins with StartAtHome, which loads
 * the save, gives the club players and reopens Home. Tests that change the club afterwards go to
 * the Club screen and back, because the tiles read the club again when Home opens. Where a result
 * depends on the content, the expected value is worked out from the registries instead of being
 * written down.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.Home.Tiles;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell.Home;

/// <summary>The hub in the whole game scene.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class HomeHubTests : IDisposable
{
    private const string Save =
        """{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":1250,"Gems":40,"MatchTickets":4,"SavedClubPacks":[{"PackId":"player_pack60","Amount":3}]}""";

    private readonly GameHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// Both counts belong to the types and not to one hub, so tests compare this figure with one
    /// taken earlier in the same test.
    /// </summary>
    private static int LiveCardTextures => CardRenderService.CreatedRenderTextureCount - PlayerCardRawImage.ReleasedRenderTextureCount;

    [Fact]
    public void Opening_the_hub_twenty_times_keeps_the_live_card_textures_flat()
    {
        StartAtHome();
        var settled = LiveCardTextures;
        Assert.True(_harness.Game.Home.Owner.Find("Tiles/ClubButton/PreviewCard")!.ActiveSelf, "the club tile shows its card");

        for (var i = 0; i < 20; i++)
        {
            _harness.Game.Navigator.GoToScreen(ScreenKey.Club);
            _harness.Step(2);
            _harness.Game.Navigator.GoToScreen(ScreenKey.Home);
            _harness.Host.RunFor(0.5);
        }

        // The lower bound proves that the hub still has a rendered card, so flat does not simply
        // mean empty. With twenty visits, even one texture kept per visit would end 20 above the
        // settled count.
        Assert.InRange(LiveCardTextures, 1, settled);
    }

    [Fact]
    public void The_hub_shows_live_data_and_its_first_suggestion_leads_where_it_says()
    {
        StartAtHome();
        var home = _harness.Game.Home.Owner;

        Assert.Equal("Harbour Lights FC", _harness.Text("ClubName", home));
        Assert.NotEqual("", _harness.Text("Division", home.Find("Tiles")!.Parent!.Find("DivisionsButton")!));
        var card = home.GetComponentInChildren<ForYouActionCardView>()!;
        Assert.NotNull(card.Action);
        Assert.True(_harness.Click("Cta", card.Owner));
        _harness.Step(2);
        // The action offered depends on the club's state, so only leaving Home is checked and not
        // a particular screen.
        Assert.NotEqual(ScreenKey.Home, _harness.Game.Navigator.CurrentScreen);
    }

    [Fact]
    public void The_idle_training_tile_counts_trainer_kinds_not_the_amounts_held()
    {
        StartAtHome();
        var club = Brovanta.Game.Model.GameManager.Instance!.Club;
        // Empties the stock first, so the tile can count only the trainers added below.
        foreach (var id in club.TrainersInClubAmount.Keys)
        {
            club.RemoveTrainerFromClub(id, club.TrainersInClubAmount[id]);
        }

        var kinds = Brovanta.Game.Model.Registries.TrainerDatabase.Instance!.GetAllTrainers().Take(3).ToList();
        Assert.Equal(3, kinds.Count);
        // The amounts add up to 7, so a tile that summed them would read 7 where three kinds are
        // expected.
        foreach (var (trainer, amount) in kinds.Zip([1, 5, 1]))
        {
            club.AddTrainerToClub(trainer.Id, amount);
        }

        _harness.Game.Navigator.GoToScreen(ScreenKey.Club);
        _harness.Game.Navigator.GoToScreen(ScreenKey.Home);

        Assert.Equal("3 trainers available", _harness.Text("Trainers", _harness.Game.Home.Owner.Find("Tiles")!.Parent!.Find("TrainingButton")!));
    }

    [Fact]
    public void The_store_tile_teases_the_best_players_on_offer_once_each_and_the_registrys_best_when_none_are()
    {
        StartAtHome();
        var cards = Brovanta.Game.Model.Registries.PlayerCardDatabase.Instance!.GetAllCards();
        var (low, high, mid) = (cards.MinBy(Rating)!, cards.MaxBy(Rating)!, cards.OrderBy(Rating).ElementAt(cards.Count / 2));
        // The middle card is offered twice, as the featured item and in the list, and one entry is
        // null. The teaser must drop the repeat and the null, then order the rest by rating.
        var rotation = new Brovanta.Game.Model.Store.StoreViewSaveState
        {
            FeaturedPlayerItem = Offer(mid),
            PlayerItems = [Offer(low), null!, Offer(high), Offer(mid)],
        };

        Assert.Equal([high, mid, low], StoreTeaserPreviewComponent.TeaserCards(rotation, cards));

        // With nothing on offer the cards come from the registry: only those obtainable in the
        // store or in packs, highest rating first, up to CardCount.
        var fallback = StoreTeaserPreviewComponent.TeaserCards(new Brovanta.Game.Model.Store.StoreViewSaveState(), cards);
        Assert.Equal(StoreTeaserPreviewComponent.CardCount, fallback.Count);
        Assert.All(fallback, c => Assert.True(c.AvailableInStore || c.AvailableInPacks));
        Assert.Equal(fallback.Select(Rating).OrderDescending(), fallback.Select(Rating));

        // On the hub the five pictures arrive, and the tile's end releases them.
        var tile = _harness.Game.Home.Owner.GetComponentInChildren<StoreTeaserPreviewComponent>(includeInactive: true)!;
        _harness.Host.RunFor(1);
        Assert.All(tile.Cards, image => Assert.NotNull(image!.Texture));
        var live = LiveCardTextures;
        // Destroying the component must clear each picture's texture and leave the picture hidden,
        // either disabled or on an inactive object. The live count then falls by exactly
        // CardCount, so each texture is released once.
        tile.DestroyComponent();
        Assert.All(tile.Cards, image => Assert.Equal((null, false), (image!.Texture, image.Enabled && image.Owner.ActiveSelf)));
        Assert.Equal(live - StoreTeaserPreviewComponent.CardCount, LiveCardTextures);

        static int Rating(Brovanta.Game.Model.Content.PlayerCard card) => card.GetStats().GetRating(card.BestPosition, 99);

        static Brovanta.Game.Model.Store.PlayerStoreItem Offer(Brovanta.Game.Model.Content.PlayerCard card) =>
            new(card.UniqueId, true, 100, false, 0, false, 0f, "", "", "");
    }

    [Fact]
    public void The_idle_training_tiles_boost_follows_a_player_trained_between_visits()
    {
        StartAtHome();
        var club = Brovanta.Game.Model.GameManager.Instance!.Club;
        foreach (var id in club.TrainersInClubAmount.Keys)
        {
            club.RemoveTrainerFromClub(id, club.TrainersInClubAmount[id]);
        }

        // Trainer 900 is the only one held, so the tile's boost can come only from its 30 points
        // of pace.
        Brovanta.Game.Model.Registries.TrainerDatabase.Instance!.AddOrUpdateFromLiveContent(new Brovanta.Game.Model.Content.Trainer
        {
            Id = 900,
            Name = "Sprints",
            AssetName = "Sprints",
            TrainingEffects = [new Brovanta.Game.Model.Club.StatBoostTrainingEffect(new Brovanta.Game.Model.Club.StatBoost(Brovanta.Game.Model.Rating.PlayerStat.Pace, 30))],
        });
        club.AddTrainerToClub(900, 1);
        // Leaves Home and returns before reading the label, so each call reads what a new opening
        // shows.
        string Shown()
        {
            _harness.Game.Navigator.GoToScreen(ScreenKey.Club);
            _harness.Game.Navigator.GoToScreen(ScreenKey.Home);
            return _harness.Text("Boost", _harness.Game.Home.Owner.Find("Tiles/TrainingButton")!);
        }

        var before = TrainingCandidates.Best(club, [])!;
        Assert.Equal("+" + before.RatingBoost, Shown());

        // Raising the best candidate's pace to the top leaves him little or nothing to gain from
        // this trainer, so the best answer has to move.
        before.Player.ApplyTrainingStatBoost(new Brovanta.Game.Model.Club.StatBoost(Brovanta.Game.Model.Rating.PlayerStat.Pace, 99));
        var after = TrainingCandidates.Best(club, [])!;
        // Guards the last check: if the best pair and boost had stayed the same, a tile still
        // showing its old answer would pass.
        Assert.NotEqual((before.Player, before.RatingBoost), (after.Player, after.RatingBoost));
        Assert.Equal("+" + after.RatingBoost, Shown());
    }

    [Fact]
    public void Without_a_card_renderer_the_training_tile_shows_the_candidates_portrait()
    {
        StartAtHome();
        var club = Brovanta.Game.Model.GameManager.Instance!.Club;
        // Picks a trainer whose requirements are null or empty, so no player is refused and a
        // candidate is certain to exist.
        club.AddTrainerToClub(Brovanta.Game.Model.Registries.TrainerDatabase.Instance!.GetAllTrainers().First(t => t.Requirements is not { Count: > 0 }).Id, 1);
        // The renderer has to go before Home is reopened, since the tile chooses between card and
        // portrait when it refreshes.
        CardRenderService.Find()!.DestroyComponent();

        _harness.Game.Navigator.GoToScreen(ScreenKey.Club);
        _harness.Game.Navigator.GoToScreen(ScreenKey.Home);

        var candidate = _harness.Game.Home.Owner.Find("Tiles/TrainingButton/CandidateCard")!;
        var picture = candidate.GetComponent<Brovanta.Engine.UI.Widgets.RawImage>()!.Texture;
        Assert.True(candidate.ActiveSelf);
        Assert.NotNull(picture);
        // With exactMatch false, types derived from RenderTexture are refused too, so the picture
        // can only be an ordinary texture.
        Assert.IsNotType<Brovanta.Engine.Rendering.RenderTexture>(picture, exactMatch: false);
    }

    /// <summary>
    /// The order matters: the save must be on disk before StartGame reads it, and the club exists
    /// only once the game runs. The second trip to Home refreshes the tiles with the three added
    /// players, and the extra second gives their cards time to render.
    /// </summary>
    private void StartAtHome()
    {
        _harness.Folder.WriteAllText(SaveManager.DefaultFileName, Save);
        _harness.StartGame();
        Assert.True(_harness.RunUntilScreen(ScreenKey.Home));
        var club = Brovanta.Game.Model.GameManager.Instance!.Club;
        foreach (var card in Brovanta.Game.Model.Registries.PlayerCardDatabase.Instance!.GetAllCards().Take(3))
        {
            club.AddPlayerToClub(new Brovanta.Game.Model.Club.ClubPlayer(card), notifyCollections: false, notifyObjectives: false);
        }

        _harness.Game.Navigator.GoToScreen(ScreenKey.Home);
        _harness.Host.RunFor(1);
    }
}
