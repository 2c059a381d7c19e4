/*
 * Checks two developer tools inside a running game: the content preview, which renders a campaign
 * image and writes it to a file, and the test loader, which looks up live cards by label. Each
 * test builds its own DeveloperGame, starts a tool and runs the host until the work is done, since
 * both tools finish over later frames. Results are then read from the scene, the harness folder
 * and the log.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.App.DevTools;
using Brovanta.Game.Model.Live;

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
        // Midnight is set explicitly because the reference time goes into the file name, where it
        // appears as 20261220_0000.
        preview.ReferenceUtc = new DateTime(2026, 12, 20, 0, 0, 0, DateTimeKind.Utc);
        game.Press(control: false, DeveloperTools.ContentPreviewKey);
        Assert.True(game.Harness.Host.RunUntil(() => !preview.IsRunning, 10));

        // The campaign starting that day sells three players: each gets a slot with the store badge.
        Assert.Equal("Aurora Week", game.Harness.Text("CampaignName", preview.Owner));
        Assert.Equal(3, Enumerable.Range(0, ContentImageGenerator.SlotCount).Count(i => game.Harness.Find("PlayerSlot" + i, preview.Owner).ActiveSelf));
        // The search for the badge is limited to the first slot, as a search of the whole preview
        // could find the badge of another slot.
        Assert.True(game.Harness.Find("Store", game.Harness.Find("PlayerSlot0", preview.Owner)).ActiveSelf);

        // Both calls come without a frame between them, so the second meets the first still
        // running. It must be dropped with a warning and not queued, which leaves one file.
        preview.RenderImageToFile();
        preview.RenderImageToFile();
        Assert.True(game.Harness.Host.RunUntil(() => !preview.IsRunning, 10));

        var written = Assert.Single(game.Harness.Folder.BinaryFiles);
        // The first date and time are the reference set above. The last two digit groups are
        // matched by shape only.
        Assert.Matches(@"^ContentImages/content_preview_20261220_0000_\d{8}_\d{6}\.png$", written.Key);
        // Comparing the first bytes shows that the content is a PNG and not merely named as one.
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
    public void The_preview_date_is_the_moment_the_tool_was_made_not_the_moved_game_clock_and_an_invalid_one_is_now()
    {
        using var game = new DeveloperGame(startUtc: Start);
        var preview = game.Tools.ContentPreview;
        var made = preview.GetReferenceUtc();
        // Three days are added to the game clock after the reference was taken, so a preview that
        // followed the game clock would be far outside the range below.
        Brovanta.Game.Model.TimeService.Instance!.SetOffsetMinutes(3 * 24 * 60);
        game.Harness.Host.RunFor(1);

        Assert.Equal(made, preview.GetReferenceUtc());
        // Five minutes leave room for the time that passes while the game starts up.
        Assert.InRange(made, Start, Start.AddMinutes(5));

        // DateTime.MinValue counts as no valid date, so the current time is used, which is later
        // than the moment the tool was made.
        preview.ReferenceUtc = DateTime.MinValue;
        Assert.True(preview.GetReferenceUtc() > made);
        Assert.Equal(DateTimeKind.Utc, preview.GetReferenceUtc().Kind);
    }

    [Fact]
    public void The_test_loader_keeps_to_its_own_labels_and_loads_this_games_cards_when_pointed_at_them()
    {
        using var game = new DeveloperGame(startUtc: Start);
        var loader = game.Tools.RemoteLoad;
        // The pattern also fails while Completion is null, so this waits for the load to begin as
        // well as to end.
        Assert.True(game.Harness.Host.RunUntil(() => loader.Completion is { IsCompleted: true }, 10));
        Assert.Equal(("live_card", "live_player"), (loader.CardTypeLabel, loader.PlayerCardLabel));
        Assert.Empty(loader.CardTypes);
        Assert.Empty(game.Harness.Messages(LogLevel.Exception));

        var other = new Brovanta.Engine.Scenes.SceneObject("OtherLoad").AddComponent<TestRemoteLoad>();
        // The labels are set before the next step so that the load, which runs once the host
        // steps, uses them and not the defaults.
        other.CardTypeLabel = LiveContentLabels.CardType;
        other.PlayerCardLabel = LiveContentLabels.PlayerCard;
        // The log is cleared so that the exception check covers this load alone.
        game.Harness.Log.Clear();
        game.Harness.Step();
        Assert.True(game.Harness.Host.RunUntil(() => other.Completion is { IsCompleted: true }, 10));
        Assert.NotEmpty(other.CardTypes);
        Assert.NotEmpty(other.Players);
        Assert.Empty(game.Harness.Messages(LogLevel.Exception));

        // A label the loader refuses fails the look-up, which is an error, never an exception.
        var refused = new Brovanta.Engine.Scenes.SceneObject("RefusedLoad").AddComponent<TestRemoteLoad>();
        // This label contains a space, and the loader refuses it. The load must still complete and
        // report the failure as one logged error.
        refused.CardTypeLabel = "live card";
        game.Harness.Log.Clear();
        game.Harness.Step();
        Assert.True(game.Harness.Host.RunUntil(() => refused.Completion is { IsCompleted: true }, 10));
        Assert.Empty(game.Harness.Messages(LogLevel.Exception));
        Assert.Contains("Could not resolve card type locations for label 'live card'.", game.Harness.Messages(LogLevel.Error));
    }

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
}
