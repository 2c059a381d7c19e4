/*
 * Checks how a club player is shown on the details panel of the player screen and on a list entry:
 * positions, stat cells, texts, card pictures and the select action. SetPlayer only asks for the
 * card's render, and the texts arrive with its answer, so the tests call FinishRenders before
 * reading them. The constructor installs a small weight table in which a position's rating comes
 * from one or two stats, which lets a test set ratings directly through the stats it gives a
 * player.
 */
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club.Screens;

[Collection(GameSceneCollection.Name)]
public sealed class ClubPlayerObjectTests : IDisposable
{
    /// <summary>
    /// The scene's own weight table is left out so that the one added in the constructor is the
    /// table in use.
    /// </summary>
    private readonly ClubScreensScene _scene = new(withClubPages: true, withWeightTable: false);

    public ClubPlayerObjectTests()
    {
        // Striker counts dribbling only, left wing pace, attacking midfield shooting, goalkeeping reflexes and diving.
        _scene.Club.Resources.Add(GameConfig.ResourceName, new PositionWeightTable
        {
            entries =
            [
                new PositionWeightsEntry(Position.Striker, new StatWeights(0, 0, 1, 0, 0, 0, 0, 0)),
                new PositionWeightsEntry(Position.LeftWinger, new StatWeights(1, 0, 0, 0, 0, 0, 0, 0)),
                new PositionWeightsEntry(Position.AttackingMidfielder, new StatWeights(0, 1, 0, 0, 0, 0, 0, 0)),
                new PositionWeightsEntry(Position.Goalkeeper, new StatWeights(0, 0, 0, 0, 0, 0, 1, 1)),
            ],
        });
        // Reset comes after the table is added, so that the next read of the configuration finds
        // this table and not something loaded earlier.
        GameConfig.Reset();
    }

    public void Dispose() => _scene.Dispose();

    private ClubPlayerObject Details => _scene.PlayerView.PlayerDetails!;

    /// <summary>
    /// With a weight on one stat only, a rating equals that stat: left wing is the pace and
    /// attacking midfield the shooting. 50 and 90 therefore put CAM first although the card lists
    /// LW first, and the tie at 70 keeps the card's order.
    /// </summary>
    [Theory]
    [InlineData(90, 50, "LW,CAM", "90,50")]
    [InlineData(50, 90, "CAM,LW", "90,50")]
    [InlineData(70, 70, "LW,CAM", "70,70")]
    public void Other_positions_leave_out_the_primary_one_and_show_the_best_rated_first(int pace, int shooting, string order, string ratings)
    {
        // Dribbling of 95 makes the striker, listed first, the best position too. It is missing
        // from the containers but still part of the full positions text.
        var player = _scene.Own(1, stats: new Stats(pace, shooting, 95, 60, 60, 60, 10, 10), positions: [Position.Striker, Position.LeftWinger, Position.AttackingMidfielder]);

        Details.SetPlayer(player, _scene.Renderer, null);
        _scene.FinishRenders();

        var shown = Details.PositionContainers.Where(c => c.Owner.ActiveSelf).ToList();
        Assert.Equal(order, string.Join(",", shown.Select(c => c.PositionText!.Text)));
        Assert.Equal(ratings, string.Join(",", shown.Select(c => c.PositionValueText!.Text)));
        Assert.Equal("ST, LW, CAM", Details.PositionsText!.Text);
    }

    [Theory]
    [InlineData(Position.Goalkeeper, "REF,DIV,PAS")]
    [InlineData(Position.Striker, "PAC,SHO,PAS,DRI,DEF,PHY")]
    public void The_stat_cells_show_the_stats_of_the_best_position(Position position, string stats)
    {
        // Each stat has a different value, so a cell that shows the wrong stat cannot match by
        // chance.
        var player = _scene.Own(1, stats: new Stats(61, 62, 63, 64, 65, 66, 67, 68), positions: [position]);

        Details.SetPlayer(player, _scene.Renderer, null);
        _scene.FinishRenders();

        var shown = Details.PlayerStatDisplay.Where(c => c.Background!.ActiveSelf).ToList();
        Assert.Equal(stats, string.Join(",", shown.Select(c => c.StatTitle!.Text)));
        var totals = player.TotalStatsPreview;
        // The expected value is looked up by the cell's own title: the abbreviation becomes the
        // enum name and then the player's total for that stat.
        Assert.All(shown, c => Assert.Equal(totals.GetStat(Enum.Parse<PlayerStat>(Name(c.StatTitle!.Text))).ToString(), c.StatValue!.Text));
    }

    [Fact]
    public void The_card_fills_its_texts_and_design_and_the_large_card_once_rendered()
    {
        // The design has to exist with its description before the card that uses it is made.
        _scene.Club.AddCardType("gold").Description = "Shines bright";
        var player = _scene.Own(7, 70, "Lena", "Vogt", cardType: "gold");
        // The two games add up to 2 played, 2 + 1 = 3 goals and 1 + 0 = 1 assist.
        player.RecordGame(2, 1);
        player.RecordGame(1, 0);

        Details.SetPlayer(player, _scene.Renderer, null);
        // No frame has run since SetPlayer, so the name must still be empty; this fixes that the
        // texts wait for the render.
        Assert.Equal("", Details.PlayerNameText!.Text);
        _scene.FinishRenders();

        Assert.Equal("Lena Vogt", Details.PlayerNameText.Text);
        Assert.Equal("LVL 1", Details.CurrentLevelText!.Text);
        Assert.Equal(("2", "3", "1"), (Details.GamesPlayedText!.Text, Details.GoalsText!.Text, Details.AssistsText!.Text));
        Assert.Equal(("gold", "Shines bright"), (Details.CardNameText!.Text, Details.CardDescriptionText!.Text));
        // The player's card and the small card in the design section are separate renders,
        // 1024x1536 and 256x384, both in the ratio 2:3.
        Assert.Equal((1024, 1536), (Details.PlayerCard!.Texture!.Width, Details.PlayerCard.Texture.Height));
        Assert.Equal((256, 384), (Details.CardImage!.Texture!.Width, Details.CardImage.Texture.Height));
        Assert.True(Details.CardImage.Owner.Parent!.ActiveSelf);
        Assert.False(Details.StatusSection!.ActiveSelf);
    }

    /// <summary>
    /// Cancelling before the first frame means no picture can exist. The answer must still arrive
    /// and fill the texts, while the picture's parent is hidden instead of showing an empty image.
    /// </summary>
    [Fact]
    public void A_cancelled_render_still_fills_the_card_with_the_picture_hidden()
    {
        var player = _scene.Own(3, 70, "Rui", "Costa");

        Details.SetPlayer(player, _scene.Renderer, null);
        _scene.Renderer.CancelPendingRenders();
        _scene.FinishRenders();

        Assert.Equal("Rui Costa", Details.PlayerNameText!.Text);
        Assert.Null(Details.PlayerCard!.Texture);
        Assert.False(Details.PlayerCard.Owner.Parent!.ActiveSelf);
    }

    /// <summary>
    /// One click has to give exactly one entry: "first" would show that the old listener was kept,
    /// and a missing "second" that the null action had cleared it.
    /// </summary>
    [Fact]
    public void The_select_action_replaces_the_button_listeners_and_none_keeps_them()
    {
        var player = _scene.Own(3, 70);
        var entry = ClubPlayerObject.BuildEntry(_scene.Root);
        var clicks = new List<string>();

        entry.SetPlayer(player, _scene.Renderer, () => clicks.Add("first"));
        _scene.FinishRenders();
        entry.SetPlayer(player, _scene.Renderer, () => clicks.Add("second"));
        _scene.FinishRenders();
        entry.SetPlayer(player, _scene.Renderer, null);
        _scene.FinishRenders();
        entry.Button!.Click();

        Assert.Equal(["second"], clicks);
    }

    /// <summary>
    /// Enum.Parse needs the full stat name. DIV is covered by the default arm, and the titles are
    /// compared with the expected list before this is used, so an unexpected one fails there first.
    /// </summary>
    private static string Name(string abbreviation) => abbreviation switch
    {
        "PAC" => "Pace",
        "SHO" => "Shooting",
        "PAS" => "Passing",
        "DRI" => "Dribbling",
        "DEF" => "Defending",
        "PHY" => "Physical",
        "REF" => "Reflexes",
        _ => "Diving",
    };
}
