/*
 * Pins down what a card face shows for a plain card, a club player and an empty frame, and what it
 * does when a design, nationality, portrait or picture is missing. The tests take a view from
 * CardScene, bind it with SetPlayer or SetEmpty, and then read the labels, images and logged
 * warnings. Several bind the same view twice, because a view is reused and nothing of the earlier
 * card may stay behind. The last test covers the sprite cache that views share.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell.Cards;

/// <summary>
/// CardScene replaces static defaults and the sprite cache is static too, so these tests must not
/// overlap with others that touch them. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class PlayerCardVisualsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each row of a theory also gets a fresh
    /// scene.
    /// </summary>
    private readonly CardScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// UNDEFINED means no position was asked for, so the primary one is shown: ST with shooting 80.
    /// Asked for CB, the rating is defending, 70. An override of 87 replaces the number but not the
    /// position, even for GK, which the player does not list.
    /// </summary>
    [Theory]
    [InlineData(Position.UNDEFINED, null, "ST", "80")]
    [InlineData(Position.Centerback, null, "CB", "70")]
    [InlineData(Position.UNDEFINED, 87, "ST", "87")]
    [InlineData(Position.Goalkeeper, 87, "GK", "87")]
    public void A_card_shows_the_position_asked_for_or_its_primary_one_and_the_rating_there(Position position, int? overrideRating, string shownPosition, string shownRating)
    {
        var view = _scene.View();

        view.SetPlayer(_scene.AddCard(1), position, overrideRating);

        Assert.Equal(shownPosition, view.PositionLabel!.Text);
        Assert.Equal(shownRating, view.RatingLabel!.Text);
    }

    /// <summary>
    /// An empty nickname counts as none, so the second row falls back to the last name.
    /// </summary>
    [Theory]
    [InlineData("Kaiser", "Brandt", "Kaiser")]
    [InlineData("", "Brandt", "Brandt")]
    public void The_name_is_the_nickname_else_the_last_name(string nickname, string lastName, string shown)
    {
        var view = _scene.View();

        view.SetPlayer(_scene.AddCard(1, nickname: nickname, lastName: lastName));

        Assert.Equal(shown, view.PlayerNameLabel!.Text);
    }

    [Fact]
    public void A_card_shows_its_design_colours_art_portrait_flag_and_the_stats_of_its_position()
    {
        var view = _scene.View();
        var gold = _scene.Design(CardScene.Gold);

        view.SetPlayer(_scene.AddCard(1));

        Assert.Equal(gold.PlayerNameTextColor, view.PlayerNameLabel!.Color);
        Assert.Equal(gold.RatingTextColor, view.RatingLabel!.Color);
        Assert.Equal(gold.StatsTextColor, view.PositionLabel!.Color);
        Assert.Equal("Cards/Art/gold/background", view.CardBackground!.Sprite?.Name);
        Assert.Equal("Cards/Art/gold/border", view.CardBorder!.Sprite?.Name);
        Assert.Equal("Cards/Art/gold/overlay", view.Overlay!.Sprite?.Name);
        Assert.Equal("Portraits/7", view.Portrait!.Sprite?.Name);
        Assert.True(view.Portrait.Owner.ActiveInHierarchy);
        Assert.Equal("Nationalities/Flags/ger", view.Flag!.Sprite?.Name);
        Assert.True(view.Flag.Owner.ActiveInHierarchy);
        // The flag is active in the hierarchy while FlagParent is off, so the flag cannot sit
        // beneath that object.
        Assert.False(view.FlagParent!.ActiveSelf);
        // The order is part of the check: passing comes before dribbling on the face, while
        // StrikerStats names dribbling first. The values 51 and 52 differ, so swapping the two
        // would fail here.
        Assert.Equal(
            [("PAC", "50"), ("SHO", "80"), ("PAS", "52"), ("DRI", "51"), ("DEF", "70"), ("PHY", "53")],
            view.StatTexts);
        Assert.Equal("", view.LevelText);
        Assert.Empty(_scene.Warnings);
    }

    [Fact]
    public void A_goalkeeper_face_shows_the_goalkeeping_stats()
    {
        var view = _scene.View();

        view.SetPlayer(_scene.AddCard(1), Position.Goalkeeper);

        Assert.Equal([("REF", "10"), ("DIV", "20"), ("PAS", "52")], view.StatTexts);
        // Reflexes 10 and diving 20 weigh the same, which gives (10 + 20) / 2 = 15.
        Assert.Equal("15", view.RatingLabel!.Text);

        // One column in the middle of the card, not two with the right one nearly empty.
        var shownValues = Shown(view, "StatValue");
        Assert.Equal(3, shownValues.Count);
        Assert.Single(shownValues.Select(l => l.Rect.AnchoredPosition.X).Distinct());
        Assert.False(view.Owner.FindDeep("Divider")!.ActiveSelf);
        // The column runs from the left edge of the values to the right edge of the names, and its
        // midpoint must lie between 409.6 and 614.4.
        var left = shownValues[0].Rect.AnchoredPosition.X;
        var right = Shown(view, "StatName")[0].Rect.AnchoredPosition.X + Shown(view, "StatName")[0].Rect.SizeDelta.X;
        Assert.InRange((left + right) / 2f, 0.4f * 1024f, 0.6f * 1024f);

        // The same view drawn for an outfield player again has both columns and the divider.
        view.SetPlayer(_scene.AddCard(2), Position.Striker);
        Assert.Equal(2, Shown(view, "StatValue").Select(l => l.Rect.AnchoredPosition.X).Distinct().Count());
        Assert.True(view.Owner.FindDeep("Divider")!.ActiveSelf);
    }

    /// <summary>
    /// Inactive labels are left out, so the result counts only the stat rows in use. The prefix
    /// picks either the value or the name labels.
    /// </summary>
    private static List<Label> Shown(PlayerCardVisuals view, string prefix) =>
        [.. view.Owner.GetComponentsInChildren<Label>(includeInactive: false).Where(l => l.Owner.Name.StartsWith(prefix, StringComparison.Ordinal))];

    [Fact]
    public void A_card_without_a_design_has_white_texts_and_the_plain_card_not_the_art_of_the_card_before()
    {
        var view = _scene.View();
        // Drawn with the gold design first, so that the null sprites below prove the old art was
        // cleared and not merely never set.
        view.SetPlayer(_scene.AddCard(1));

        view.SetPlayer(_scene.AddCard(2, design: "missing"));

        Assert.Equal(Color.White, view.PlayerNameLabel!.Color);
        Assert.Equal(Color.White, view.RatingLabel!.Color);
        Assert.Equal(Color.White, view.PositionLabel!.Color);
        Assert.Null(view.CardBackground!.Sprite);
        Assert.Null(view.CardBorder!.Sprite);
        Assert.Null(view.Overlay!.Sprite);
        Assert.Equal("Brandt", view.PlayerNameLabel.Text);
    }

    [Fact]
    public void A_club_player_shows_its_total_stats_overall_rating_level_and_design_override()
    {
        var view = _scene.View();
        var player = new ClubPlayer(_scene.AddCard(1));
        // The returned stats object is the live one: the change reaches the face without being
        // stored back. Shooting becomes 80 + 5 = 85 and defending 70 + 25 = 95.
        player.GetTotalTrainingStats().UpdateStat(PlayerStat.Shooting, 5);
        player.GetTotalTrainingStats().UpdateStat(PlayerStat.Defending, 25);
        player.ChangeCardType(CardScene.Hero);
        var hero = _scene.Design(CardScene.Hero);

        view.SetPlayer(player);

        // Centre back is now its best position (95), but the face shows the card's primary one with the overall rating.
        Assert.Equal("ST", view.PositionLabel!.Text);
        Assert.Equal("85", view.RatingLabel!.Text);
        Assert.Contains(("SHO", "85"), view.StatTexts);
        Assert.Contains(("DEF", "95"), view.StatTexts);
        Assert.Equal("LVL 1", view.LevelText);
        Assert.Equal(hero.PlayerNameTextColor, view.PlayerNameLabel!.Color);
        Assert.Equal("Cards/Art/hero/background", view.CardBackground!.Sprite?.Name);
    }

    /// <summary>
    /// Asking for a position takes precedence over the card's primary one, and training counts
    /// there as well: 70 + 25 = 95 at centre back.
    /// </summary>
    [Fact]
    public void A_club_player_at_a_given_position_shows_its_total_rating_there()
    {
        var view = _scene.View();
        var player = new ClubPlayer(_scene.AddCard(1));
        player.GetTotalTrainingStats().UpdateStat(PlayerStat.Defending, 25);

        view.SetPlayer(player, Position.Centerback);

        Assert.Equal("CB", view.PositionLabel!.Text);
        Assert.Equal("95", view.RatingLabel!.Text);
    }

    /// <summary>
    /// The override is tried first; as no such design is registered, the face falls back to the
    /// gold design that the card names.
    /// </summary>
    [Fact]
    public void A_club_player_whose_override_is_unknown_wears_its_cards_own_design()
    {
        var view = _scene.View();
        var player = new ClubPlayer(_scene.AddCard(1));
        player.ChangeCardType("no_such_design");

        view.SetPlayer(player);

        Assert.Equal("Cards/Art/gold/background", view.CardBackground!.Sprite?.Name);
        Assert.Equal(_scene.Design(CardScene.Gold).RatingTextColor, view.RatingLabel!.Color);
    }

    [Fact]
    public void A_club_player_whose_card_is_gone_is_logged_and_shows_the_frame_of_its_design()
    {
        var view = _scene.View();
        // This club player refers to no registered card, hence the 0 in the warning. Its design
        // override does not depend on the card, so the hero frame can still be drawn.
        var player = new ClubPlayer();
        player.ChangeCardType(CardScene.Hero);

        view.SetPlayer(player);

        Assert.Equal(["PlayerCardVisuals: Player card not found for club player 0."], _scene.Warnings);
        Assert.Equal("", view.RatingLabel!.Text);
        Assert.False(view.Portrait!.Owner.ActiveSelf);
        Assert.Equal("Cards/Art/hero/background", view.CardBackground!.Sprite?.Name);
    }

    [Fact]
    public void An_empty_frame_shows_only_the_three_art_layers()
    {
        var view = _scene.View();
        // Filled with a real card first, so that any text, portrait, flag or stat row left over
        // would show up in the checks.
        view.SetPlayer(_scene.AddCard(1));

        view.SetEmpty(_scene.Design(CardScene.Hero));

        Assert.Equal("", view.PlayerNameLabel!.Text);
        Assert.Equal("", view.RatingLabel!.Text);
        Assert.Equal("", view.PositionLabel!.Text);
        Assert.False(view.Portrait!.Owner.ActiveSelf);
        Assert.False(view.Flag!.Owner.ActiveSelf);
        Assert.False(view.FlagParent!.ActiveSelf);
        Assert.Empty(view.StatTexts);
        Assert.Equal("", view.LevelText);
        Assert.Equal("Cards/Art/hero/background", view.CardBackground!.Sprite?.Name);
        Assert.Equal("Cards/Art/hero/border", view.CardBorder!.Sprite?.Name);
        Assert.Equal("Cards/Art/hero/overlay", view.Overlay!.Sprite?.Name);
    }

    [Fact]
    public void An_unknown_nationality_is_logged_and_shows_no_flag_but_the_card_is_still_bound()
    {
        var view = _scene.View();

        // No nationality has id 99, so the lookup itself fails. The flag image is made fully
        // transparent, and the rest of the binding must go on after the warning.
        view.SetPlayer(_scene.AddCard(1, nationalityId: 99));

        Assert.Contains("PlayerCardVisuals: Nationality not found for ID '99'.", _scene.Warnings);
        Assert.Null(view.Flag!.Sprite);
        Assert.Equal(0f, view.Flag.Color.A);
        Assert.Equal("80", view.RatingLabel!.Text);
        Assert.Equal("Brandt", view.PlayerNameLabel!.Text);
    }

    [Fact]
    public void Missing_portrait_and_flag_pictures_are_logged_once_and_leave_clean_gaps()
    {
        var view = _scene.View();

        view.SetPlayer(_scene.AddCard(1, nationalityId: 8, portrait: 404));
        // The second card asks for the same missing pictures. The exact list below has each path
        // once, so a miss must be remembered and not logged again at each draw.
        view.SetPlayer(_scene.AddCard(2, nationalityId: 8, portrait: 404));

        Assert.Null(view.Portrait!.Sprite);
        Assert.Equal(0f, view.Portrait.Color.A);
        Assert.Null(view.Flag!.Sprite);
        Assert.Equal(0f, view.Flag.Color.A);
        Assert.Equal(
            ["CardSpriteCache: Picture 'Portraits/404' not found.", "CardSpriteCache: Picture 'Nationalities/Flags/xyz' not found."],
            _scene.Warnings);
        Assert.Equal("80", view.RatingLabel!.Text);
    }

    [Fact]
    public void A_design_whose_art_is_missing_draws_the_plain_card_and_logs_each_missing_picture()
    {
        var view = _scene.View();
        var design = _scene.Design(CardScene.Bare);
        // Only two of the three paths are set. The overlay has none, which is not an error, so it
        // ends without a sprite and without a warning. The design record is changed in place,
        // which is harmless to other tests because each has its own scene.
        design.LocalSprites.BackgroundSprite = "Cards/Art/bare/background";
        design.LocalSprites.BorderSprite = "Cards/Art/bare/border";

        view.SetEmpty(design);
        _scene.Host.StepFrames(2);

        Assert.Null(view.CardBackground!.Sprite);
        // A background without a picture stays opaque, since it is the plain card itself, while a
        // missing border is made transparent.
        Assert.Equal(1f, view.CardBackground.Color.A);
        Assert.Null(view.CardBorder!.Sprite);
        Assert.Equal(0f, view.CardBorder.Color.A);
        Assert.Null(view.Overlay!.Sprite);
        Assert.Equal(
            ["CardSpriteCache: Picture 'Cards/Art/bare/background' not found.", "CardSpriteCache: Picture 'Cards/Art/bare/border' not found."],
            _scene.Warnings);
        // Missing pictures end the pending work normally; they are logged, not thrown through the
        // task.
        Assert.True(view.PendingArt.IsCompletedSuccessfully);
    }

    [Fact]
    public void Both_views_share_one_decoded_picture_per_path_and_the_last_view_to_go_releases_them()
    {
        var a = _scene.View("A");
        var b = _scene.View("B");
        a.SetPlayer(_scene.AddCard(1));
        b.SetPlayer(_scene.AddCard(2));
        var portrait = a.Portrait!.Sprite!;

        Assert.Same(portrait, b.Portrait!.Sprite);
        Assert.Same(a.CardBackground!.Sprite, b.CardBackground!.Sprite);
        // Both cards use the same five paths: background, border, overlay, portrait 7 and the
        // German flag. The exact count also needs the static cache to be empty when the test
        // begins.
        Assert.Equal(5, CardSpriteCache.Shared.Count);

        // View b still holds the pictures, so they must outlive view a. A frame is stepped before
        // each check, so what is tested is the state after that frame, not at the moment of
        // Destroy.
        a.Owner.Destroy();
        _scene.Host.StepFrame();
        Assert.False(portrait.Texture.IsReleased);

        b.Owner.Destroy();
        _scene.Host.StepFrame();
        Assert.True(portrait.Texture.IsReleased);
        Assert.Equal(0, CardSpriteCache.Shared.Count);
    }
}
