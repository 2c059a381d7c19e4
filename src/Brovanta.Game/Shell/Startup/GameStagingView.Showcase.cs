/*
 * Fills the start-up screen's showcase from the campaign resolver.
 * InitializeAndSetCampaignContentAsync waits for the resolver, then shows the campaign's texts and
 * art, the card rows, the collection panel and the new card in turn. Card pictures come from a
 * callback-based render service that is wrapped in tasks, and pass to the PlayerCardRawImage on
 * each image where there is one. The countdown runs as a separate routine that reads
 * _shownCampaign, so that field is set before the routine starts. Without a resolver or a
 * campaign, ClearShowcase empties the widgets.
 */
using System.Collections;
using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Campaigns;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Progression;

namespace Brovanta.Game.Shell.Startup;

/// <summary>The campaign showcase under the content group: title, art, countdown, card rows, collection panel and new card.</summary>
public sealed partial class GameStagingView
{
    /// <summary>
    /// The routine started last, kept so it can be stopped. It can also end by itself, so a value
    /// here does not prove that it is still running.
    /// </summary>
    private Routine? _countdownRoutine;
    private CardRenderService? _cardRenderService;
    private CampaignConfig? _shownCampaign;

    public Label? CampaignName { get; set; }
    public Label? CampaignTimeLeft { get; set; }

    /// <summary>The campaign art; built-in pictures only.</summary>
    public RawImage? CampaignSprite { get; set; }

    /// <summary>The card rows, top to bottom; each direct child holding a raw image is one slot.</summary>
    public List<SceneObject> PlayerCardRows { get; } = [];

    public SceneObject? CollectionsPreview { get; set; }
    public RawImage? CollectionsPreviewReward { get; set; }
    public RawImage? NewCardPreview { get; set; }

    public CampaignConfig? ShownCampaign => _shownCampaign;

    /// <summary>The countdown text for a campaign end at a moment; empty without a known end.</summary>
    public static string FormatTimeLeft(DateTime? endUtc, DateTime nowUtc)
    {
        if (endUtc is not { } end)
        {
            return "";
        }

        // Only the two largest units are shown and the rest is cut off, not rounded: 2 days, 3
        // hours and 59 minutes give "Ends in 2d 3h", and 90 seconds give "Ends in 1m 30s".
        var remaining = end - nowUtc;
        if (remaining <= TimeSpan.Zero)
        {
            return "Ending soon";
        }

        if (remaining.TotalDays >= 1)
        {
            return $"Ends in {(int)remaining.TotalDays}d {remaining.Hours}h";
        }

        return remaining.TotalHours >= 1 ? $"Ends in {remaining.Hours}h {remaining.Minutes}m" : $"Ends in {remaining.Minutes}m {remaining.Seconds}s";
    }

    /// <summary>Loads the campaigns and shows the current one; a resolver failure fails start-up.</summary>
    public async Task InitializeAndSetCampaignContentAsync()
    {
        if (CampaignResolver.Instance is not { } resolver)
        {
            Log.Warning("GameStagingView: CampaignResolver is missing. Skipping campaign content.");
            ClearShowcase();
            return;
        }

        Log.Info("GameStagingView: Initializing CampaignResolver.");
        // The campaign and the lists below are read only after this wait. An exception is not
        // caught here, so it reaches whoever awaits this method.
        await resolver.InitializeAsync();
        var campaign = resolver.CurrentCampaign;
        var cards = resolver.GetAllPlayerCards();
        var collections = resolver.GetAllCollections();
        Log.Info("GameStagingView: CampaignResolver completed. CurrentCampaign='" + (campaign?.Id ?? "null") + "', "
            + Format("LoadedCampaignCount={0}, ", resolver.LoadedCampaigns.Count)
            + Format("PlayerCardCount={0}, ", cards.Count)
            + Format("CollectionCount={0}.", collections.Count));
        // Shown before the first render is awaited, so title, art and countdown are already
        // visible while the cards are being drawn.
        ShowCampaign(campaign);
        await ShowCardRowsAsync(cards);
        ShowCollectionReward(collections);
        await ShowNewCardAsync(cards);
    }

    /// <summary>
    /// Remembers the service once found; while there is none, each access searches again.
    /// </summary>
    private CardRenderService? RenderService => _cardRenderService ??= CardRenderService.Find();

    private void ShowCampaign(CampaignConfig? campaign)
    {
        if (campaign is null)
        {
            ClearShowcase();
            return;
        }

        _shownCampaign = campaign;
        if (CampaignName is not null)
        {
            CampaignName.Text = campaign.Title;
        }

        if (CampaignSprite is not null)
        {
            var art = LoadBuiltInPicture(campaign.Sprite);
            CampaignSprite.Texture = art;
            // A campaign without a loadable picture hides the art object instead of leaving an
            // empty frame or the previous campaign's art.
            CampaignSprite.Owner.SetActive(art is not null);
        }

        StartCountdown();
    }

    private void ClearShowcase()
    {
        _shownCampaign = null;
        if (CampaignName is not null)
        {
            CampaignName.Text = "";
        }

        if (CampaignSprite is not null)
        {
            CampaignSprite.Texture = null;
            CampaignSprite.Owner.SetActive(false);
        }

        // Stopped before the text is emptied, so a later tick cannot write a time back into the
        // label.
        StopCountdown();
        if (CampaignTimeLeft is not null)
        {
            CampaignTimeLeft.Text = "";
        }

        CollectionsPreview?.SetActive(false);
        foreach (var slot in Slots().SelectMany(row => row))
        {
            ClearSlot(slot);
        }

        foreach (var row in PlayerCardRows)
        {
            row.SetActive(false);
        }

        ClearPicture(CollectionsPreviewReward);
        ClearPicture(NewCardPreview);
    }

    /// <summary>
    /// Gives null for a blank or rejected key, without a graphics backend, or when no bytes are
    /// found; ShowCampaign then hides the art.
    /// </summary>
    private static Texture? LoadBuiltInPicture(string? key)
    {
        if (string.IsNullOrWhiteSpace(key) || !ResourceLoader.IsSafeKey(key) || CardGraphics.Backend is not { } backend)
        {
            return null;
        }

        var bytes = ResourceLoader.Default.LoadBytes(key);
        return bytes is null ? null : backend.LoadTexture(bytes, key);
    }

    private static DateTime? CampaignEnd(CampaignConfig? campaign)
    {
        if (campaign?.Availability is not { } rule)
        {
            return null;
        }

        // DateTime.MaxValue stands for an open end. It becomes null, as does a rule that is not
        // available now, so no countdown is shown for either.
        return rule.GetAvailability(SystemClock.Current.UtcNow, out _, out var end) && end != DateTime.MaxValue ? end : null;
    }

    private void StartCountdown()
    {
        // The old routine goes first, so two of them do not write to the same label.
        StopCountdown();
        if (CampaignTimeLeft is null || _shownCampaign?.Availability is null)
        {
            return;
        }

        if (CampaignEnd(_shownCampaign) is null)
        {
            CampaignTimeLeft.Text = "";
            return;
        }

        // A routine is started only on an active view; if the view is inactive here, the text is
        // left as it is.
        if (IsActiveAndEnabled)
        {
            _countdownRoutine = StartRoutine(CountdownRoutine());
        }
    }

    private void StopCountdown()
    {
        if (_countdownRoutine is not null)
        {
            StopRoutine(_countdownRoutine);
            _countdownRoutine = null;
        }
    }

    private IEnumerator CountdownRoutine()
    {
        while (IsActiveAndEnabled && _shownCampaign is not null && CampaignTimeLeft is not null)
        {
            // The end is worked out anew on each pass, so the text turns empty if the rule stops
            // giving one. The wait uses real time and does not depend on the game's time scale.
            CampaignTimeLeft.Text = FormatTimeLeft(CampaignEnd(_shownCampaign), SystemClock.Current.UtcNow);
            yield return new WaitForSecondsRealtime(1.0);
        }
    }

    /// <summary>The slot images row by row: the first raw image below each direct child of a row.</summary>
    private List<List<RawImage>> Slots() =>
        [.. PlayerCardRows.Select(row => row.Children
            .Select(child => child.GetComponentInChildren<RawImage>(includeInactive: true))
            .OfType<RawImage>()
            .ToList())];

    /// <summary>
    /// The slot is the image's parent, since the image sits on a child object; an image without a
    /// parent hides its own object.
    /// </summary>
    private static void ClearSlot(RawImage image)
    {
        ClearPicture(image);
        (image.Owner.Parent ?? image.Owner).SetActive(false);
    }

    private static void ClearPicture(RawImage? image)
    {
        if (image is null)
        {
            return;
        }

        // An image with a PlayerCardRawImage is cleared through it, so that component's own record
        // of the picture stays in step; only a plain image is changed directly.
        if (PlayerCardRawImage.Get(image) is { } owner)
        {
            owner.Clear();
        }
        else
        {
            image.Texture = null;
            image.Enabled = false;
        }
    }

    private static void PlaceInSlot(RawImage image, Texture? texture)
    {
        var owner = PlayerCardRawImage.Get(image);
        if (owner is null)
        {
            image.Texture = texture;
            image.Enabled = texture is not null;
        }
        else if (texture is RenderTexture rendered)
        {
            // The render is already finished here, so its request is opened and answered in one
            // step. ShowNewCardAsync has to open its request before it waits.
            owner.SetRenderTexture(rendered, owner.BeginRenderRequest());
        }
        else
        {
            owner.SetTexture(texture);
        }

        (image.Owner.Parent ?? image.Owner).SetActive(texture is not null);
    }

    private async Task ShowCardRowsAsync(List<PlayerCard> cards)
    {
        var slots = Slots();
        var slotCount = slots.Sum(row => row.Count);
        if (slotCount == 0)
        {
            return;
        }

        // Emptied before the render is awaited, so cards from an earlier call do not stay visible
        // in the meantime.
        foreach (var slot in slots.SelectMany(row => row))
        {
            ClearSlot(slot);
        }

        foreach (var row in PlayerCardRows)
        {
            row.SetActive(false);
        }

        List<PlayerCard> taken = [.. cards.Take(Math.Min(slotCount, cards.Count)).Where(c => c is not null)];
        if (taken.Count == 0)
        {
            return;
        }

        // With three rows of four slots, 6 cards are spread as 3, 3, 0, while 5 cards become 4, 1,
        // 0 because a second row of three cannot be kept.
        var perRow = CardRowDistribution.Distribute(taken.Count, [.. slots.Select(row => row.Count)]);
        var placed = new List<RawImage>();
        for (var r = 0; r < PlayerCardRows.Count; r++)
        {
            var count = r < perRow.Length ? perRow[r] : 0;
            PlayerCardRows[r].SetActive(count > 0);
            // Slots are collected row by row, so the position in this list is also the position of
            // the card and of its texture.
            placed.AddRange(slots[r].Take(count));
        }

        IReadOnlyList<RenderTexture?> textures = [];
        if (RenderService is { } service)
        {
            // The callback may come later or more than once; TrySetResult accepts the first answer
            // and ignores others. The option keeps the code after the await from running inside
            // the render service's callback.
            var done = new TaskCompletionSource<IReadOnlyList<RenderTexture?>>(TaskCreationOptions.RunContinuationsAsynchronously);
            service.RenderCards(taken, list => done.TrySetResult(list ?? []), CardRenderSize.Small);
            textures = await done.Task;
        }

        for (var k = 0; k < placed.Count && k < taken.Count; k++)
        {
            // A missing texture, whether from a failed render, a short list or no service, empties
            // and hides that slot.
            PlaceInSlot(placed[k], k < textures.Count ? textures[k] : null);
        }

        // Renders beyond the placed slots have no owner.
        for (var k = placed.Count; k < textures.Count; k++)
        {
            PlayerCardRawImage.Release(textures[k]);
        }
    }

    private void ShowCollectionReward(List<PlayerCollection> collections)
    {
        CollectionsPreview?.SetActive(collections.Count > 0);
        ClearPicture(CollectionsPreviewReward);
    }

    private async Task ShowNewCardAsync(List<PlayerCard> cards)
    {
        ClearPicture(NewCardPreview);
        // The first card that is not null is used as the new design; without one, or without a
        // managed image, the panel stays empty.
        if (NewCardPreview is null || cards.FirstOrDefault(c => c is not null) is not { } card || PlayerCardRawImage.Get(NewCardPreview) is not { } owner)
        {
            return;
        }

        owner.Clear();
        if (RenderService is not { } service || card.GetCard() is not { } design)
        {
            return;
        }

        // Taken before the wait and handed back with the result, so the owner can tell this
        // request from one begun later.
        var version = owner.BeginRenderRequest();
        var done = new TaskCompletionSource<RenderTexture?>(TaskCreationOptions.RunContinuationsAsynchronously);
        service.RenderCard(design, texture => done.TrySetResult(texture), CardRenderSize.Small);
        var rendered = await done.Task;
        // The image can be destroyed while the render is under way. The texture then has nobody to
        // take it over and is released here; a null render just leaves the picture empty.
        if (!owner.IsAlive())
        {
            PlayerCardRawImage.Release(rendered);
        }
        else if (rendered is not null)
        {
            owner.SetRenderTexture(rendered, version);
        }
    }
}
