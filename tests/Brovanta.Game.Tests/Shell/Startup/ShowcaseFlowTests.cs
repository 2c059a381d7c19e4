/*
 * Runs start-up with a long minimum loading time and inspects the showcase while it is on screen.
 * It follows the change from the brand to the campaign frame by frame, then the pictures, texts
 * and card slots, and lastly the release of the card images on the way to Home.
 */
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Showcase;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell.Startup;

[Collection(GameSceneCollection.Name)]
public sealed class ShowcaseFlowTests
{
    [Fact]
    public void The_current_campaign_is_shown_under_the_hidden_content_group_with_its_cards_rendered_into_the_rows()
    {
        // The 30 second minimum keeps the loading screen up for the checks. The clock starts at a
        // set time, so the campaign and its countdown do not hang on the day the test runs.
        using var scene = new StartupScene(withSave: true, startUtc: new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc), loadingScreen: v => v.MinimumLoadingSeconds = 30);
        var view = scene.Game.LoadingScreen;
        var showcase = view.Showcase!;
        Assert.Same(view.ContentCanvasGroup!.Owner, showcase.Owner.Parent);

        Assert.True(scene.RunUntil(() => scene.Logged("GameStagingView: Save loaded."), 15));
        // The game's name gives way to the showcase in the same space, never both seen at once.
        var overlapped = false;
        Assert.True(scene.RunUntil(
            () =>
            {
                // Sampled each time the condition is evaluated; the |= keeps a single overlapping
                // sample from being lost by later ones.
                overlapped |= view.BrandCanvasGroup!.Alpha > 0f && view.ContentCanvasGroup.Alpha > 0f;
                return view.ContentAlpha >= 1f;
            },
            1));
        Assert.False(overlapped);
        Assert.Equal(0f, view.BrandCanvasGroup!.Alpha);

        // The banner and the collection's reward (the live pack's art) are live pictures.
        Assert.True(showcase.CampaignSprite!.Owner.ActiveSelf);
        Assert.Equal("remote:live_campaign/aurora_banner.png", showcase.CampaignSprite.Sprite!.Name);
        Assert.NotNull(showcase.CollectionsPreviewReward!.Texture);
        Assert.True(showcase.CollectionsPreviewReward.Enabled);

        Assert.Equal("live_aurora", showcase.Campaign?.Id);
        Assert.Equal("Aurora Week", showcase.CampaignName!.Text);
        Assert.StartsWith("Ends in ", showcase.CampaignTimeLeft!.Text, StringComparison.Ordinal);
        // Takes the slots in active rows that are active themselves. Images are looked up with
        // inactive objects included, so a slot whose picture is switched off is still checked.
        var shownSlots = showcase.PlayerCardRows.Where(r => r.ActiveSelf)
            .SelectMany(r => r.Children.Where(c => c.ActiveSelf))
            .Select(c => c.GetComponentInChildren<RawImage>(includeInactive: true)!)
            .ToList();
        // Assert.All passes on an empty list, so the checks below need at least one slot.
        Assert.NotEmpty(shownSlots);
        Assert.All(shownSlots, slot => Assert.NotNull(slot.Texture));
        Assert.All(shownSlots, slot => Assert.NotNull(PlayerCardRawImage.Get(slot)!.OwnedRenderTexture));

        // Leaving for Home clears the loading screen's card images.
        view.MinimumLoadingSeconds = 0;
        scene.Navigator.GoToScreen(ScreenKey.Home);
        // The same slots as before, gathered while they were shown: each must have given up the
        // render texture it owned.
        Assert.All(shownSlots, slot => Assert.Null(PlayerCardRawImage.Get(slot)!.OwnedRenderTexture));
    }
}
