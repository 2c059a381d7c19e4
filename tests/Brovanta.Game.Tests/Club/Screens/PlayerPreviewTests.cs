/*
 * Checks how the player preview panel fills its name, level or position text, card image and stat
 * rows through the two forms of SetPlayerPreview. xUnit makes a new instance for each test, so the
 * scene is created first, the constructor builds the panel under the scene's root, and Dispose
 * takes the scene down afterwards. The tests then read the panel's widgets directly, and follow
 * who holds the card texture through the Owner property.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Club.Screens;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because the live texture count is static.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class PlayerPreviewTests : IDisposable
{
    private readonly ClubScreensScene _scene = new(withClubPages: true);
    private readonly PlayerPreview _preview;

    public PlayerPreviewTests()
    {
        _preview = PlayerPreview.Build(_scene.Root);
    }

    public void Dispose() => _scene.Dispose();

    private PlayerCardRawImage Owner => PlayerCardRawImage.Get(_preview.PlayerCard)!;

    [Fact]
    public void The_plain_form_shows_the_small_card_the_level_and_the_six_outfield_stats()
    {
        var player = _scene.Own(1, stats: new Stats(71, 72, 73, 74, 75, 76, 77, 78), first: "Pia", last: "Lund", positions: [Position.Striker, Position.LeftWinger]);

        _preview.SetPlayerPreview(player, 4);
        // The card is rendered over time, so its texture can be measured once the renders have
        // finished.
        _scene.FinishRenders();

        Assert.True(_preview.Owner.ActiveSelf);
        Assert.Equal(("Pia Lund", "LVL 4"), (_preview.PlayerName!.Text, _preview.Positions!.Text));
        Assert.Equal((256, 384), (_preview.PlayerCard!.Texture!.Width, _preview.PlayerCard.Texture.Height));
        // The rows do not follow the order of the Stats arguments: the fourth, 74, is shown as PAS
        // ahead of the third, 73, as DRI. The last two, 77 and 78, get no row.
        Assert.Equal(
            "PAC 71,SHO 72,PAS 74,DRI 73,DEF 75,PHY 76",
            string.Join(",", _preview.TrainingUpgrades.Where(r => r.Owner.ActiveSelf).Select(r => $"{r.Title!.Text} {r.Value!.Text}")));
        Assert.All(_preview.TrainingUpgrades, r => Assert.False(r.ChangeText!.Owner.Parent!.ActiveSelf));
    }

    [Fact]
    public void The_before_after_form_fills_rows_from_the_data_and_hides_the_rest()
    {
        var before = _scene.Own(1, first: "Pia", last: "Lund", positions: [Position.Striker]);
        var after = before.CloneForPreview(includeTraining: true, includeProgression: true);
        after.AddPosition(Position.RightWinger);
        var card = _scene.Backend.CreateRenderTexture(256, 384, 24, RenderTextureFormat.Rgba32, "after");

        // The second row carries a text and a colour although its flag is false, so the checks
        // below can tell that the flag decides and not the presence of the data.
        _preview.SetPlayerPreview(before, after, card,
        [
            new TrainingUpgradeData("PAC", "71", true, "+3", Theme.Colors.Good),
            new TrainingUpgradeData("SHO", "60", false, "ignored", Theme.Colors.Bad),
        ]);

        Assert.Equal(("Pia Lund", "ST RW"), (_preview.PlayerName!.Text, _preview.Positions!.Text));
        Assert.Same(card, Owner.OwnedRenderTexture);
        var rows = _preview.TrainingUpgrades;
        Assert.Equal([true, true, false, false, false, false], rows.Select(r => r.Owner.ActiveSelf));
        Assert.True(rows[0].ChangeText!.Owner.Parent!.ActiveSelf);
        Assert.Equal(("+3", Theme.Colors.Good), (rows[0].ChangeText!.Text, rows[0].ChangeText!.Color));
        Assert.Equal(Theme.Colors.Good, rows[0].ArrowImage!.Color);
        Assert.False(rows[1].ChangeText!.Owner.Parent!.ActiveSelf);
        Assert.False(rows[1].ArrowImage!.Owner.Parent!.ActiveSelf);
        Assert.Equal(Color.White, rows[1].Value!.Color);

        // Filling the same panel again must leave nothing behind: the null card drops the held
        // texture, the level replaces the positions, and the empty list hides the two rows shown
        // before.
        _preview.SetPlayerPreview(before, after, null, [], 7);
        Assert.Equal("LVL 7", _preview.Positions.Text);
        Assert.Null(Owner.OwnedRenderTexture);
        Assert.All(rows, r => Assert.False(r.Owner.ActiveSelf));
    }

    [Fact]
    public void A_missing_player_hides_the_panel_and_clears_the_card()
    {
        var before = _scene.Own(1);
        _preview.SetPlayerPreview(before, before, _scene.Backend.CreateRenderTexture(256, 384, 24, RenderTextureFormat.Rgba32, "card"), null);
        // Taken while the panel holds the card, so hiding the panel must lower the count by
        // exactly one.
        var live = PlayerCardRawImage.LiveRenderTextureCount;

        _preview.SetPlayerPreview(before, null, null, null);

        Assert.False(_preview.Owner.ActiveSelf);
        Assert.Null(_preview.PlayerCard!.Texture);
        Assert.Equal(live - 1, PlayerCardRawImage.LiveRenderTextureCount);
    }

    [Fact]
    public void A_row_without_a_value_hides_its_value_label()
    {
        var item = TrainingUpgradeItem.Build<StatTrainingUpgradeItem>(_scene.Root, "Row", new(300, 70));

        item.Set("Pace", "");
        // Hiding comes first, so that the second Set also has to bring the label back.
        Assert.False(item.ValueText!.Owner.ActiveSelf);
        item.Set("Pace", "+2");

        Assert.Equal(("Pace", "+2"), (item.MainText!.Text, item.ValueText.Text));
        Assert.True(item.ValueText.Owner.ActiveSelf);
    }
}
