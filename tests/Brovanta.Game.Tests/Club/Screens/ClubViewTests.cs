/*
 * Checks the club list screen: order, paging, filtering, card pictures and the ways out to other
 * screens. Most tests add players to the scene, open the club through the navigator and then read
 * the widgets by name or the view's shown entries. The list is read when the screen opens, so
 * players have to be added before that or the screen opened again. Page and filter changes take
 * effect at once, while names and pictures on the entries come with the renders and need
 * FinishRenders first.
 */
using Brovanta.Engine.Input;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Club.Screens;

[Collection(GameSceneCollection.Name)]
public sealed class ClubViewTests : IDisposable
{
    private readonly ClubScreensScene _scene = new(withClubPages: true);

    public void Dispose() => _scene.Dispose();

    private SceneObject View => _scene.ClubView.Owner;

    /// <summary>
    /// Ben and Dan are both rated 80 and were added in that order, so the sort must be stable to
    /// keep Ben in front.
    /// </summary>
    [Fact]
    public void The_list_is_best_first_and_equal_ratings_keep_the_club_order()
    {
        _scene.Own(1, 60, "Ada", "Low");
        _scene.Own(2, 80, "Ben", "Top");
        _scene.Own(3, 70, "Cy", "Mid");
        _scene.Own(4, 80, "Dan", "Top");

        _scene.OpenClub();
        _scene.FinishRenders();

        Assert.Equal(["Ben Top", "Dan Top", "Cy Mid", "Ada Low"], _scene.ShownNames());
        Assert.Equal("4", _scene.Text("TotalPlayersText"));
        Assert.Equal("4 players found", _scene.Text("PlayersFoundText"));
    }

    /// <summary>
    /// A page holds 20, so 45 players make pages of 20, 20 and 5. Clicking five times still ends on
    /// page 3, and exactly 20 players leave no second page to go to.
    /// </summary>
    [Theory]
    [InlineData(45, 0, "Page 1 (1-20)", false, true)]
    [InlineData(45, 2, "Page 3 (41-45)", true, false)]
    [InlineData(45, 5, "Page 3 (41-45)", true, false)]
    [InlineData(20, 1, "Page 1 (1-20)", false, false)]
    [InlineData(21, 1, "Page 2 (21-21)", true, false)]
    public void Pages_hold_twenty_and_say_which_players_they_show(int players, int nextClicks, string pageInfo, bool previous, bool next)
    {
        _scene.OwnMany(players);
        _scene.OpenClub();
        for (var i = 0; i < nextClicks; i++)
        {
            // The event is raised directly because Click is refused by a button that is not
            // interactable; only this way do the clicks beyond the last page reach the handler.
            _scene.Widget<Button>("NextButton").OnClick.Invoke();
        }

        _scene.FinishRenders();

        Assert.Equal(pageInfo, _scene.Text("PageInfoText"));
        Assert.Equal(previous, _scene.Widget<Button>("PreviousButton").Interactable);
        Assert.Equal(next, _scene.Widget<Button>("NextButton").Interactable);
        // The page index starts at 0 but the numbers shown start at 1: page index 2 begins at
        // player 41, after skipping 40.
        var first = (_scene.ClubView.PageIndex * 20) + 1;
        var expected = _scene.ClubView.FilteredPlayers.Skip(first - 1).Take(20).Select(p => p.UniqueId);
        Assert.Equal(expected, _scene.ClubView.ShownEntries.Select(e => e.Player!.UniqueId));
    }

    [Fact]
    public void Previous_goes_back_a_page_and_stops_at_the_first()
    {
        _scene.OwnMany(45);
        _scene.OpenClub();
        Assert.True(_scene.Click("NextButton"));
        Assert.True(_scene.Click("PreviousButton"));
        // On the first page the button refuses the click. The direct call after it checks that the
        // view itself also stops at page 0.
        Assert.False(_scene.Click("PreviousButton"));
        _scene.ClubView.PreviousPage();

        Assert.Equal("Page 1 (1-20)", _scene.Text("PageInfoText"));
        Assert.Equal(0, _scene.ClubView.PageIndex);
    }

    /// <summary>
    /// No renders need finishing here: without players there are no entries, and the notice and
    /// counts are set as the screen opens.
    /// </summary>
    [Fact]
    public void An_empty_club_shows_the_no_players_notice_and_no_pages()
    {
        _scene.OpenClub();

        Assert.True(_scene.Widget<Label>("NoPlayersFoundText").Owner.ActiveInHierarchy);
        Assert.Equal("", _scene.Text("PageInfoText"));
        Assert.Equal("0 players found", _scene.Text("PlayersFoundText"));
        Assert.Equal("0", _scene.Text("TotalPlayersText"));
        Assert.False(_scene.Widget<Button>("PreviousButton").Interactable);
        Assert.False(_scene.Widget<Button>("NextButton").Interactable);
        Assert.Empty(_scene.ClubView.ShownEntries);
    }

    /// <summary>
    /// "fra" finds three players in three ways: Jules by the nationality France, Ola by the design
    /// infrared and Frank by his name. "kofi MENSAH" spans first and last name, so the full name is
    /// searched, and a filter of spaces counts as none.
    /// </summary>
    [Theory]
    [InlineData("  fra  ", "1,2,4")]
    [InlineData("FRANCE", "1")]
    [InlineData("ghana", "3")]
    [InlineData("kofi MENSAH", "3")]
    [InlineData("   ", "1,2,3,4")]
    [InlineData("", "1,2,3,4")]
    [InlineData("nobody", "")]
    public void The_filter_is_trimmed_and_case_blind_over_name_design_and_nationality(string filter, string expected)
    {
        _scene.Club.AddCardType("infrared");
        // Ratings fall as the ids rise, so the best-first list is also in id order and the
        // expected strings can be written that way.
        _scene.Own(1, 80, "Jules", "Martin", ClubScreensScene.France);
        _scene.Own(2, 70, "Ola", "Berg", cardType: "infrared");
        _scene.Own(3, 60, "Kofi", "Mensah", ClubScreensScene.Ghana);
        _scene.Own(4, 50, "Frank", "Olsen");
        _scene.OpenClub();

        _scene.Widget<InputField>("NameFilterInput").Text = filter;
        _scene.FinishRenders();

        Assert.Equal(expected, string.Join(",", _scene.ClubView.ShownEntries.Select(e => e.Player!.UniqueId)));
        Assert.Equal(expected.Length == 0, _scene.Widget<Label>("NoPlayersFoundText").Owner.ActiveInHierarchy);
        // Splitting an empty string gives one empty part, so no match has to be counted as 0
        // separately.
        var count = expected.Length == 0 ? 0 : expected.Split(',').Length;
        Assert.Equal(count == 1 ? "1 player found" : $"{count} players found", _scene.Text("PlayersFoundText"));
        // The total counts the whole club and does not follow the filter, unlike the number found.
        Assert.Equal("4", _scene.Text("TotalPlayersText"));
    }

    [Fact]
    public void Changing_the_filter_on_page_three_returns_to_page_one_and_it_stays_for_the_next_visit()
    {
        _scene.OwnMany(45);
        _scene.OpenClub();
        _scene.ClubView.NextPage();
        _scene.ClubView.NextPage();

        // The generated names contain First and the id, so "first1" matches 1 and 10 to 19, which
        // makes 11 players on a single page.
        _scene.Widget<InputField>("NameFilterInput").Text = "first1";

        Assert.Equal(0, _scene.ClubView.PageIndex);
        Assert.Equal("Page 1 (1-11)", _scene.Text("PageInfoText"));

        _scene.Navigator.GoToScreen(ScreenKey.Home);
        _scene.Navigator.GoToScreen(ScreenKey.Club);
        // The filter outlives leaving the screen and is applied again when the list is reread.
        Assert.Equal("first1", _scene.ClubView.CurrentFilter);
        Assert.Equal("11 players found", _scene.Text("PlayersFoundText"));
    }

    /// <summary>
    /// The input widget can still change while the screen is hidden; the view must not take that
    /// text over as its filter.
    /// </summary>
    [Fact]
    public void A_hidden_screen_does_not_follow_its_filter_input()
    {
        _scene.OwnMany(3);
        _scene.OpenClub();
        _scene.Navigator.GoToScreen(ScreenKey.Home);

        _scene.Widget<InputField>("NameFilterInput").Text = "nobody";

        Assert.Equal("", _scene.ClubView.CurrentFilter);
    }

    /// <summary>
    /// Two full pages are rendered one after the other, 40 cards in all, but only the 20 on screen
    /// may still hold a texture at the end.
    /// </summary>
    [Fact]
    public void A_full_page_keeps_every_card_on_screen_drawn_within_the_texture_budget()
    {
        _scene.OwnMany(45);
        _scene.OpenClub();
        _scene.FinishRenders();
        _scene.ClubView.NextPage();
        _scene.FinishRenders();

        var shown = _scene.ClubView.ShownEntries.ToList();
        Assert.Equal(20, shown.Count);
        Assert.All(shown, entry =>
        {
            Assert.NotNull(entry.PlayerCard!.Texture);
            Assert.True(entry.PlayerCard.Enabled);
            Assert.True(entry.PlayerCard.Owner.Parent!.ActiveSelf);
            Assert.Equal((320, 480), (entry.PlayerCard.Texture!.Width, entry.PlayerCard.Texture.Height));
        });
        // Exactly 20 live textures means the first page's were given back; more would mean that
        // paging leaks them.
        Assert.Equal(20, PlayerCardRawImage.LiveRenderTextureCount);
        Assert.True(PlayerCardRawImage.LiveRenderTextureMegabytes < CardTextureBudget.DefaultMaxLiveMegabytes);
        Assert.Equal(shown.Select(e => e.Player!.UniqueId), _scene.ClubView.FilteredPlayers.Skip(20).Take(20).Select(p => p.UniqueId));
    }

    /// <summary>
    /// NextPage comes before any frame, so the renders asked for page 1 are still open when its
    /// entries are reused. A late answer for an old player must not overwrite the new one.
    /// </summary>
    [Fact]
    public void Paging_on_before_the_renders_answer_leaves_the_reused_entries_showing_the_new_page()
    {
        _scene.OwnMany(25);
        _scene.OpenClub();
        _scene.ClubView.NextPage();
        _scene.FinishRenders();

        var shown = _scene.ClubView.ShownEntries.ToList();
        Assert.Equal(5, shown.Count);
        Assert.Equal(_scene.ClubView.FilteredPlayers.Skip(20).Select(p => p.UniqueId), shown.Select(e => e.Player!.UniqueId));
        // Names are compared as well as ids, because the name is filled in by the render's answer
        // and is what a stale answer would spoil.
        Assert.Equal(_scene.ClubView.FilteredPlayers.Skip(20).Select(p => p.ResolvedPlayerCard!.GetPlayer()!.FullName), _scene.ShownNames());
    }

    /// <summary>
    /// The player rated 90 was added second but is listed first, so the test also shows that an
    /// entry opens its own player and not the one at that place in the club.
    /// </summary>
    [Fact]
    public void Choosing_an_entry_opens_the_player_screen_for_that_player()
    {
        _scene.Own(1, 60);
        var best = _scene.Own(2, 90);
        _scene.OpenClub();
        _scene.FinishRenders();

        Assert.True(_scene.ClubView.ShownEntries.First().Button!.Click());

        Assert.Equal(ScreenKey.PlayerMain, _scene.Navigator.CurrentScreen);
        Assert.Same(best, _scene.PlayerView.Player);
    }

    [Fact]
    public void The_identity_button_opens_club_identity()
    {
        _scene.OpenClub();

        Assert.True(_scene.Click("ClubIdentityButton"));

        Assert.Equal(ScreenKey.ClubIdentity, _scene.Navigator.CurrentScreen);
        Assert.Equal(["ClubIdentity:none"], _scene.Opened.Where(o => o.StartsWith("ClubIdentity", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A wheel delta of -3 for one frame has to move the content by more than 100 units.
    /// </summary>
    [Fact]
    public void The_mouse_wheel_scrolls_the_list()
    {
        _scene.OwnMany(20);
        InputSnapshot input = InputSnapshot.Empty;
        // The scene's UI system is replaced by one whose input the test controls; it is taken off
        // first so that the two do not both run on the loop.
        _scene.Ui.Uninstall();
        // The lambda captures the variable and not its value, so assigning a new snapshot to input
        // changes what the next frame reads.
        var ui = new UISystem(_scene.Club.Host.Loop, _scene.Backend, () => input);
        ui.Install();
        try
        {
            _scene.OpenClub();
            _scene.FinishRenders();
            var list = _scene.Widget<ScrollView>("PlayerList");
            var before = list.Content!.AnchoredPosition.Y;
            var point = ui.ScreenPointOf(list.Owner.Rect)!.Value;

            input = new InputSnapshot { PointerPosition = point, WheelDelta = -3f };
            _scene.Club.Host.StepFrame();
            // The wheel is back at rest after one frame, otherwise each of the five frames that
            // follow would scroll again.
            input = new InputSnapshot { PointerPosition = point };
            _scene.Club.Host.StepFrames(5);

            Assert.True(list.Content.AnchoredPosition.Y > before + 100f, $"content moved from {before} to {list.Content.AnchoredPosition.Y}");
        }
        finally
        {
            // This system belongs to the test and not to the scene, whose Dispose only uninstalls
            // its own, so it has to be removed here even when an assertion fails.
            ui.Uninstall();
        }
    }

    [Fact]
    public void The_list_is_read_again_on_every_opening()
    {
        _scene.Own(1, 60);
        _scene.OpenClub();
        // Added while the screen is open, so the total must stay at 1 until the club is opened
        // again.
        _scene.Own(2, 70);
        Assert.Equal("1", _scene.Text("TotalPlayersText"));

        _scene.Navigator.GoToScreen(ScreenKey.Home);
        _scene.Navigator.GoToScreen(ScreenKey.Club);
        _scene.FinishRenders();

        Assert.Equal("2", _scene.Text("TotalPlayersText"));
        Assert.Equal([2, 1], _scene.ClubView.ShownEntries.Select(e => e.Player!.UniqueId));
    }

    /// <summary>
    /// SetData is called directly on a screen that was never opened: the check for required parts
    /// must come before any use of the data, which is null here.
    /// </summary>
    [Fact]
    public void A_missing_required_part_names_itself()
    {
        _scene.ClubView.PlayerObjectPrefab = null;

        var error = Assert.Throws<InvalidOperationException>(() => _scene.ClubView.SetData(null));

        Assert.Equal("ClubView: player object prefab is missing from the scene.", error.Message);
    }
}
