/*
 * Carries a preview from the button press to the finished picture. RefreshPreview and
 * RenderImageToFile both start RunAsync, which checks that the content registries are ready, lets
 * PopulatePreviewAsync fill header, panels and card slots from ContentPreviewRules, and for a
 * capture lets SaveCanvasToFile draw the canvas offscreen. The _isRunning flag protects the slots
 * and textures across the awaits, so closing is refused as well while it is set. Card textures on
 * show are listed in _shownTextures, and this class has to release them itself.
 */
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.DevTools;

/// <summary>
/// A content creator's tool in the running game: what becomes available on a date (new
/// collections and objectives, players of campaigns starting that day, the next day's showdown
/// rewards) laid out on a preview canvas and, on request, written to a PNG file under
/// "ContentImages" in the data folder. One run at a time: a press during a run is ignored, so
/// two runs never mix their slots; the large card textures of a run are released by the next
/// run and when the preview closes.
/// </summary>
public sealed partial class ContentImageGenerator : Component
{
    public const string DefaultExportFolderName = "ContentImages";
    public const string DefaultExportFilePrefix = "content_preview";

    /// <summary>
    /// Filled by Slot while the layout is built, in slot order; a run writes player i of the sorted
    /// list into entry i.
    /// </summary>
    private readonly List<ImageGenPlayerObject> _playerObjects = [];
    /// <summary>
    /// Textures owned by the current preview. Each one is added as soon as it is rendered, so
    /// closing or destroying the preview can release it.
    /// </summary>
    private readonly List<Texture> _shownTextures = [];
    private Label? _currentCampaignName;
    private Label? _currentCampaignDates;
    private RestContentContainer? _collectionContent;
    private RestContentContainer? _objectiveContent;
    private RestContentContainer? _showdownRewardContent;
    private CardRenderService? _cardRenderService;
    private DailyShowdownSettings? _dailyShowdownSettings;
    private SceneObject? _controls;
    private string _exportFolderName = DefaultExportFolderName;
    private string _exportFilePrefix = DefaultExportFilePrefix;
    private bool _isRunning;

    /// <summary>The date whose new content is shown (scene data); the moment the tool was made when not set.</summary>
    public DateTime? ReferenceUtc { get; set; } = SystemClock.Current.UtcNow;

    public bool IsRunning => _isRunning;

    /// <summary>
    /// Read from the owner's active flag, which TogglePreview and ClosePreview set, so there is no
    /// second state to keep in step.
    /// </summary>
    public bool IsPreviewShown => Owner.ActiveSelf;

    /// <summary>The path of the last PNG written.</summary>
    public string? LastSavedPath { get; private set; }

    /// <summary>Lays the preview out only.</summary>
    public void RefreshPreview() => _ = RunAsync(capture: false);

    /// <summary>Lays the preview out and writes it to a new PNG file.</summary>
    public void RenderImageToFile() => _ = RunAsync(capture: true);

    /// <summary>Shows the preview (and fills it) or hides it and frees its card textures.</summary>
    public void TogglePreview()
    {
        if (IsPreviewShown)
        {
            ClosePreview();
            return;
        }

        // Shown before the run starts, so the preview is open even when the run is turned down
        // because content is not ready.
        Owner.SetActive(true);
        RefreshPreview();
    }

    public void ClosePreview()
    {
        // A run is still writing to the slots and adding textures, so closing now would release
        // textures it is about to show. The press has no effect and the preview stays open.
        if (_isRunning)
        {
            return;
        }

        Owner.SetActive(false);
        // The slots let go of their cards before the textures behind them are released.
        foreach (var slot in _playerObjects)
        {
            slot.Clear();
        }

        ReleaseTextures(_shownTextures);
    }

    /// <summary>Moves the reference date by whole days and lays the preview out again.</summary>
    internal DateTime GetReferenceUtc()
    {
        // A missing date and DateTime.MinValue both mean that no date was set, and the current
        // time is used. Any other value is only marked as UTC and not converted: 09:00 stays 09:00
        // whatever its kind was.
        var reference = ReferenceUtc ?? DateTime.MinValue;
        return reference == DateTime.MinValue ? SystemClock.Current.UtcNow : DateTime.SpecifyKind(reference, DateTimeKind.Utc);
    }

    protected override void OnDestroy() => ReleaseTextures(_shownTextures);

    /// <summary>
    /// The callers discard the task, so failures in filling or saving are caught and logged here;
    /// otherwise nobody would see them. There is no await between the test of _isRunning and
    /// setting it, so a second press on the same thread finds either no run or a marked one.
    /// </summary>
    private async Task RunAsync(bool capture)
    {
        if (_isRunning)
        {
            Log.Warning("ContentImageGenerator: A preview is being made; this press is ignored.");
            return;
        }

        if (!ValidateLoadedContent())
        {
            return;
        }

        _isRunning = true;
        try
        {
            await PopulatePreviewAsync(GetReferenceUtc());
            if (capture)
            {
                // Reached only after the slots are filled. If saving throws, the path of the
                // previous picture is kept.
                LastSavedPath = SaveCanvasToFile();
                Log.Info("ContentImageGenerator: Saved image to '" + LastSavedPath + "'.");
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "ContentImageGenerator:");
        }
        finally
        {
            // Reset in finally, so a failed run does not block later presses or closing.
            _isRunning = false;
        }
    }

    /// <summary>
    /// Reports the first check that fails, in the order listed, and the run then ends before
    /// anything on the preview changes. The card renderer and the showdown settings are not
    /// required: without them the cards have no texture and the showdown panel stays hidden.
    /// </summary>
    private bool ValidateLoadedContent()
    {
        string? problem = null;
        if (FrameLoop.Current is null || Scene.Active is null)
        {
            problem = "Run this during Play Mode after content has already been loaded.";
        }
        else if (CampaignResolver.Instance is not { IsReady: true })
        {
            problem = "CampaignResolver is not ready. Run this after normal startup has completed.";
        }
        else if (PlayerCardDatabase.Instance is not { IsInitialized: true })
        {
            problem = "PlayerCardDatabase is not initialized.";
        }
        else if (PlayerCollectionDatabase.Instance is not { IsInitialized: true })
        {
            problem = "PlayerCollectionDatabase is not initialized.";
        }
        else if (ObjectiveDatabase.Instance is not { IsInitialized: true })
        {
            problem = "ObjectiveDatabase is not initialized.";
        }

        if (problem is not null)
        {
            Log.Warning("ContentImageGenerator: " + problem);
            return false;
        }

        // Looked up once and kept; a lookup that found nothing is repeated on the next run. The
        // first check above has made sure that there is an active scene.
        _cardRenderService ??= Scene.Active!.FindFirst<CardRenderService>(includeInactive: true);
        _dailyShowdownSettings ??= Scene.Active!.FindFirst<DailyShowdownSettings>(includeInactive: true);
        return true;
    }

    private async Task PopulatePreviewAsync(DateTime referenceUtc)
    {
        var content = ContentPreviewRules.BuildContent(referenceUtc, _dailyShowdownSettings);
        // Best rating first and equal ratings by name, so when there are more players than slots
        // the lowest rated ones are left out.
        var players = content.Players
            .OrderByDescending(p => ContentPreviewRules.RatingOf(p.PlayerCard))
            .ThenBy(p => p.PlayerCard.GetPlayer()?.FullName ?? "", StringComparer.OrdinalIgnoreCase)
            .ToList();
        UpdateCampaignHeader(referenceUtc);
        UpdatePanels(content);

        // The previous run's cards stay on screen until this run's replace them.
        List<Texture> previous = [.. _shownTextures];
        // Cleared after the copy was taken, so the list holds just this run's textures while
        // previous keeps the old ones for release at the end.
        _shownTextures.Clear();
        // With 8 players and 6 slots, 6 are filled and the warning below names both numbers; with
        // 4 players, slots 4 and 5 are cleared.
        var count = Math.Min(players.Count, _playerObjects.Count);
        for (var i = 0; i < count; i++)
        {
            var info = players[i];
            // Awaited inside the loop, so cards are rendered one after another and each slot
            // changes as soon as its card is ready.
            var texture = await RenderCardAsync(info.PlayerCard);
            if (texture is not null)
            {
                _shownTextures.Add(texture);
            }

            _playerObjects[i].SetData(texture, info.AvailableInCollection, info.AvailableInObjective, info.AvailableInShowdown, info.AvailableInStore, info.HasFiniteEndUtc ? info.LatestEndUtc : null, info.AvailabilityTextOverride);
        }

        for (var i = count; i < _playerObjects.Count; i++)
        {
            _playerObjects[i].Clear();
        }

        // Released after every slot has been given new data or cleared, so no slot still shows one
        // of these textures.
        ReleaseTextures(previous);
        if (players.Count > _playerObjects.Count)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "ContentImageGenerator: Found {0} players, but only {1} UI slots are assigned.", players.Count, _playerObjects.Count));
        }
    }

    /// <summary>
    /// Turns the renderer's callback into a task that the fill loop can await. Without a renderer
    /// the result is null at once, and the slot still gets its badges and availability.
    /// </summary>
    private Task<RenderTexture?> RenderCardAsync(PlayerCard card)
    {
        if (_cardRenderService is null)
        {
            return Task.FromResult<RenderTexture?>(null);
        }

        // Continuations run asynchronously so that the rest of the fill loop does not execute
        // inside the renderer's callback. TrySetResult lets a repeated callback pass without an
        // exception.
        var done = new TaskCompletionSource<RenderTexture?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _cardRenderService.RenderCard(card, texture => done.TrySetResult(texture), card.GetBestPosition(), CardRenderSize.Large);
        return done.Task;
    }

    private void UpdateCampaignHeader(DateTime referenceUtc)
    {
        var campaign = ContentPreviewRules.GetHighestPriorityActiveCampaign(ContentPreviewRules.GetKnownCampaigns(), referenceUtc);
        if (_currentCampaignName is not null)
        {
            // A campaign with a blank title is shown by its id.
            _currentCampaignName.Text = campaign is null ? "No Active Campaign" : string.IsNullOrWhiteSpace(campaign.Title) ? campaign.Id : campaign.Title;
        }

        if (_currentCampaignDates is not null)
        {
            // The extreme dates stand for open ends: a window without start or end reads "Now - No
            // end". Without an active campaign the line shows the reference date alone.
            _currentCampaignDates.Text = campaign is not null && ContentPreviewRules.TryGetCampaignWindow(campaign, out var start, out var end)
                ? (start == DateTime.MinValue ? "Now" : ContentPreviewRules.FormatDate(start)) + " - " + (end == DateTime.MaxValue ? "No end" : ContentPreviewRules.FormatDate(end))
                : ContentPreviewRules.FormatDate(referenceUtc);
        }
    }

    private void UpdatePanels(ContentPreviewContent content)
    {
        SetRestContent(_collectionContent, content.CollectionSummary, ContentPreviewText.BuildCountTitle(content.CollectionSummary.EntryCount, "new collection", "new collections"), "Complete to earn " + ContentPreviewText.BuildRewardSentence(content.CollectionSummary.Rewards));
        SetRestContent(_objectiveContent, content.ObjectiveSummary, ContentPreviewText.BuildCountTitle(content.ObjectiveSummary.EntryCount, "new objective", "new objectives"), "Complete to earn " + ContentPreviewText.BuildRewardSentence(content.ObjectiveSummary.Rewards));
        var showdown = content.ShowdownSummary;
        // With a player among the rewards the sentence starts "Win the exclusive Showdown player
        // and earn"; otherwise it is just "Win" followed by the rewards.
        SetRestContent(_showdownRewardContent, showdown, "Daily showdown rewards", "Win" + (showdown.HasPlayerRewards ? " the exclusive Showdown player and earn" : "") + " " + ContentPreviewText.BuildRewardSentence(showdown.Rewards));
    }

    private static void SetRestContent(RestContentContainer? container, ContentPreviewContent.SectionSummaryInfo summary, string title, string text)
    {
        if (container is null)
        {
            return;
        }

        // Rewards leaves players out, so three new collections that each give just a player have a
        // count of 3 but no rewards, and the panel is hidden. The players themselves appear in the
        // slots.
        var show = summary.EntryCount > 0 && summary.Rewards.Count > 0;
        container.Owner.SetActive(show);
        if (show)
        {
            container.SetRestContent(title, text);
        }
    }

    /// <summary>Draws the preview (without its buttons) into a texture of the canvas size and writes it as PNG.</summary>
    private string SaveCanvasToFile()
    {
        var backend = CardGraphics.Backend ?? throw new InvalidOperationException("No backend to draw the preview with.");
        // The name joins the prefix, the reference time to the minute and the time of saving to
        // the second, so repeated pictures of one reference date can be told apart.
        var name = string.Format(CultureInfo.InvariantCulture, "{0}_{1:yyyyMMdd_HHmm}_{2:yyyyMMdd_HHmmss}.png", _exportFilePrefix, GetReferenceUtc(), SystemClock.Current.UtcNow);
        var fileName = _exportFolderName + "/" + name;
        var target = backend.CreateRenderTexture((int)Canvas.DefaultReferenceResolution.X, (int)Canvas.DefaultReferenceResolution.Y, name: "ContentPreview");
        // The camera stays on the owner after the first save and is used again by later ones.
        var camera = Owner.GetComponent<OffscreenCamera>() ?? Owner.AddComponent<OffscreenCamera>();
        _controls?.SetActive(false);
        try
        {
            // Has to follow the hiding of the buttons and the filling of the slots, so that the
            // picture is drawn from an up-to-date layout.
            Canvas.ForceUpdateCanvases();
            camera.Backend = backend;
            camera.Target = target;
            camera.ClearColor = Theme.Colors.Background;
            if (!camera.Render())
            {
                throw new InvalidOperationException("The preview could not be drawn.");
            }

            PlatformServices.DataFolder.WriteAllBytes(fileName, backend.EncodePng(target));
            return PlatformServices.DataFolder.GetPath(fileName);
        }
        finally
        {
            // Detached before the release, so the camera, which outlives this call, does not keep
            // a released target. The buttons come back even when drawing or writing fails.
            camera.Target = null;
            backend.Release(target);
            _controls?.SetActive(true);
        }
    }

    /// <summary>
    /// Empties the list as well, so calling it again, for example on destroy after a close,
    /// releases nothing twice.
    /// </summary>
    private static void ReleaseTextures(List<Texture> textures)
    {
        foreach (var texture in textures)
        {
            CardGraphics.Backend?.Release(texture);
        }

        textures.Clear();
    }
}
