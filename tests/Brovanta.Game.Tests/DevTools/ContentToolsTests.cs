using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Game.Core.Live;
using Brovanta.Game.DevTools;

namespace Brovanta.Game.Tests.DevTools;

[Collection(GameSceneCollection.Name)]
public sealed class ContentToolsTests
{
    private static readonly DateTime Start = new(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_preview_is_written_as_a_png_under_ContentImages_once_and_a_second_press_during_the_run_is_ignored()
    {
        using var game = new DeveloperGame(startUtc: Start);
        var preview = game.Tools.ContentPreview;
        preview.ReferenceUtc = new DateTime(2026, 12, 20, 0, 0, 0, DateTimeKind.Utc);
        game.Press(control: false, DeveloperTools.ContentPreviewKey);
        Assert.True(game.Harness.Host.RunUntil(() => !preview.IsRunning, 10));

        // The campaign starting that day sells three players: each gets a slot with the store badge.
        Assert.Equal("Aurora Week", game.Harness.Text("CampaignName", preview.Owner));
        Assert.Equal(3, Enumerable.Range(0, ContentImageGenerator.SlotCount).Count(i => game.Harness.Find("PlayerSlot" + i, preview.Owner).ActiveSelf));
        Assert.True(game.Harness.Find("Store", game.Harness.Find("PlayerSlot0", preview.Owner)).ActiveSelf);

        preview.RenderImageToFile();
        preview.RenderImageToFile();
        Assert.True(game.Harness.Host.RunUntil(() => !preview.IsRunning, 10));

        var written = Assert.Single(game.Harness.Folder.BinaryFiles);
        Assert.Matches(@"^ContentImages/content_preview_20261220_0000_\d{8}_\d{6}\.png$", written.Key);
        Assert.Equal(PngSignature, written.Value.Take(8));
        Assert.Contains("ContentImageGenerator: A preview is being made; this press is ignored.", game.Harness.Messages(LogLevel.Warning));
        Assert.Contains(game.Infos(), line => line.StartsWith("ContentImageGenerator: Saved image to '", StringComparison.Ordinal));

        // Closing frees the cards the preview rendered.
        var live = game.Harness.Backend.Textures.Count;
        game.Press(control: false, DeveloperTools.ContentPreviewKey);
        Assert.False(preview.IsPreviewShown);
        Assert.True(game.Harness.Backend.Textures.Count <= live);
    }

    [Fact]
    public void The_test_loader_reads_this_games_labels_and_an_unknown_label_is_a_warning()
    {
        using var game = new DeveloperGame(startUtc: Start);
        var loader = game.Tools.RemoteLoad;
        Assert.True(game.Harness.Host.RunUntil(() => loader.Completion is { IsCompleted: true }, 10));
        Assert.Equal((LiveContentLabels.CardType, LiveContentLabels.PlayerCard), (loader.CardTypeLabel, loader.PlayerCardLabel));
        Assert.NotEmpty(loader.CardTypes);
        Assert.NotEmpty(loader.Players);
        Assert.Empty(game.Harness.Messages(LogLevel.Exception));

        var other = new Brovanta.Engine.Scenes.SceneObject("OtherLoad").AddComponent<TestRemoteLoad>();
        other.CardTypeLabel = "live_card";
        other.PlayerCardLabel = "live_player_missing";
        game.Harness.Log.Clear();
        game.Harness.Step();
        Assert.True(game.Harness.Host.RunUntil(() => other.Completion is { IsCompleted: true }, 10));
        Assert.Empty(game.Harness.Messages(LogLevel.Exception));
        Assert.Contains("Could not resolve card type locations for label 'live_card'.", game.Harness.Messages(LogLevel.Warning));
    }

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
}
