/*
 * Checks the player and trainer selection popups: the order of the entries, what an item shows,
 * and who owns the card textures. Players made by Named go into the club of a squad scene without
 * its screen, and the popup built in the constructor is opened on them. Callbacks write into a
 * shared list, so a test can check both which ones ran and in what order. Texture tests step the
 * scene to let renders finish, then compare the backend and the static counters.
 */
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Club.Squad;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Club.Selection;

[Collection(GameSceneCollection.Name)]
public sealed class PlayerSelectionTests : IDisposable
{
    private readonly SquadScene _scene = new(withScreen: false);
    private readonly PlayerItemSelectionView _popup;
    private readonly List<string> _calls = [];

    public PlayerSelectionTests()
    {
        _popup = PlayerItemSelectionView.Build(_scene.Root);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Amo and Bex tie on 85, so the last name decides between them, and Zed follows with 80. The
    /// caller's list must keep its own order, so the popup has to sort a copy.
    /// </summary>
    [Fact]
    public void Club_players_are_sorted_by_rating_then_last_name_whatever_the_callers_order()
    {
        var zed = Named(1, "Zed", 80);
        var amo = Named(2, "Amo", 85);
        var bex = Named(3, "Bex", 85);
        List<ClubPlayer> callers = [bex, zed, amo];

        _popup.Open("Select player", callers, null, null, null, false, "Confirm", false);

        Assert.Equal(["Amo", "Bex", "Zed"], _popup.SourceItems.Select(LastName));
        Assert.Equal(["Bex", "Zed", "Amo"], callers.Select(LastName));
    }

    [Fact]
    public void With_a_context_position_the_position_ratings_decide_and_select_first_previews_the_best()
    {
        // The overall ratings would put Zed last. As goalkeepers the final two stats count, giving
        // Zed 90, Bex 60 and Amo 30, so the order turns round.
        Named(1, "Zed", 80, new Stats(80, 80, 80, 80, 80, 80, 90, 90));
        Named(2, "Amo", 85, new Stats(85, 85, 85, 85, 85, 85, 30, 30));
        Named(3, "Bex", 85, new Stats(85, 85, 85, 85, 85, 85, 60, 60));

        _popup.Open("Select player", _scene.Club.Club.PlayersInClub, p => _calls.Add("preview " + LastName(p)), null, null, false, "Confirm", true, Position.Goalkeeper);

        Assert.Equal(["Zed", "Bex", "Amo"], _popup.SourceItems.Select(LastName));
        // Selecting the first item runs the preview callback once during Open, without a click.
        Assert.Equal(["preview Zed"], _calls);
        Assert.True(_popup.ConfirmButton!.Interactable);
        var first = (PlayerSelectionItemView)_popup.ActiveItems[0];
        Assert.Equal("90", first.RatingText!.Text);
        Assert.True(first.SelectedOverlay!.ActiveSelf);
        Assert.Equal("player_item0", first.TutorialId);
        var second = (PlayerSelectionItemView)_popup.ActiveItems[1];
        Assert.Same(second.Button, Brovanta.Game.UiKit.Tutorial.TutorialTargetAnchor.Find("player_item1")!.Button);
    }

    [Fact]
    public void Without_a_position_an_item_shows_the_level_and_the_last_name()
    {
        Named(1, "Zed", 80);

        _popup.Open("Select player", _scene.Club.Club.PlayersInClub, null, null, null, false, "Confirm", false);

        var item = (PlayerSelectionItemView)_popup.ActiveItems[0];
        Assert.Equal("LVL 1", item.RatingText!.Text);
        Assert.Equal("Zed", item.NameText!.Text);
    }

    [Fact]
    public void Item_views_own_their_card_textures_outside_the_shared_budget()
    {
        for (var i = 1; i <= 30; i++)
        {
            Named(i, "N" + i, 60);
        }

        // Keeps enough rows loaded for the number of views to exceed the shared texture limit;
        // otherwise the test could not show that these views stand outside it.
        _popup.AlwaysRenderedRows = 10;
        _popup.Open("Select player", _scene.Club.Club.PlayersInClub, null, null, null, false, "Confirm", false);
        _scene.Step(80);

        var views = _popup.ActiveItems.Values.Cast<PlayerSelectionItemView>().ToList();
        Assert.True(views.Count > CardTextureBudget.DefaultMaxLiveTextures);
        Assert.All(views, v => Assert.NotNull(v.OwnedTexture));
        Assert.All(views, v => Assert.Same(v.OwnedTexture, v.CardImage!.Texture));
        // This counter covers textures held by the shared card image component, so zero shows that
        // the items keep theirs separately.
        Assert.Equal(0, PlayerCardRawImage.LiveRenderTextureCount);

        _popup.Close();
        Assert.Equal(0, _scene.Backend.Textures.Count);
    }

    [Fact]
    public void A_card_that_arrives_after_its_item_was_released_is_released_never_shown()
    {
        for (var i = 1; i <= 6; i++)
        {
            Named(i, "N" + i, 60);
        }

        _popup.Open("Select player", _scene.Club.Club.PlayersInClub, null, null, null, false, "Confirm", false);
        // The released count keeps growing across tests, so it is read beforehand and compared by
        // difference.
        var released = PlayerCardRawImage.ReleasedRenderTextureCount;
        // Closes before a frame has passed, while the six renders are still under way. The frames
        // stepped next let them finish with no item left to take them.
        _popup.Close();
        _scene.Step(20);

        Assert.Equal(6, CardRenderService.CreatedRenderTextureCount);
        Assert.Equal(released + 6, PlayerCardRawImage.ReleasedRenderTextureCount);
        Assert.Equal(0, _scene.Backend.Textures.Count);
    }

    [Fact]
    public void A_trainer_item_shows_only_the_name_also_with_a_position()
    {
        var popup = TrainerItemSelectionView.Build(_scene.Root);
        var trainer = new Trainer { Id = 4, Name = "Sprint coach", AssetName = "Sprint" };

        // Close on click is on and the confirm callback is null, so one click must report the
        // trainer, close the popup and cope with the missing callback.
        popup.Open("Select trainer", [trainer], t => _calls.Add(t.Name), null, null, true, "Confirm", false, Position.Striker);
        var item = (TrainerSelectionItemView)popup.ActiveItems[0];
        Assert.Equal("Sprint coach", item.TitleText!.Text);
        Assert.False(item.SelectedOverlay!.ActiveSelf);

        item.Button!.Click();
        Assert.Equal(["Sprint coach"], _calls);
        Assert.False(popup.IsOpen);
    }

    private static string LastName(ClubPlayer p) => p.ResolvedPlayerCard!.GetPlayer()!.LastName;

    /// <summary>
    /// Adds a card and an owned player under the given id. The card can play both striker and
    /// goalkeeper, which lets a test rate it for either, and notifications are off so that setup
    /// touches neither collections nor objectives.
    /// </summary>
    private ClubPlayer Named(int id, string lastName, int rating, Stats? stats = null)
    {
        var card = _scene.Club.AddCard(id, rating, positions: [Position.Striker, Position.Goalkeeper], stats: stats);
        card.GetPlayer()!.LastName = lastName;
        var player = new ClubPlayer(card);
        _scene.Club.Club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        return player;
    }
}
