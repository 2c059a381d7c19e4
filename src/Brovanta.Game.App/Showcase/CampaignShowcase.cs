using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Showcase;

/// <summary>
/// The loading screen's advert for the current campaign: title, art, a countdown to its end, a
/// screenful of its cards in rows, the completion reward of its first collection and the design
/// of its first card. Sits under the loading screen's content group, is built once on the start-up
/// path with a save, and keeps its card textures in the slots' card-image owners.
/// </summary>
public sealed partial class CampaignShowcase : Component
{
    public const string DaysFormat = "Ends in {0}d {1}h";
    public const string HoursFormat = "Ends in {0}h {1}m";
    public const string MinutesFormat = "Ends in {0}m {1}s";
    public const string EndingSoonText = "Ending soon";

    private Routine? _countdownRoutine;
    private CardRenderService? _cardRenderService;
    private CampaignConfig? _campaign;

    private Label _campaignName = null!;
    private Label _campaignTimeLeft = null!;
    private Image _campaignSprite = null!;
    private SceneObject _collectionsPreview = null!;
    private RawImage _collectionsPreviewReward = null!;
    private RawImage _newCardPreview = null!;

    public Label CampaignName => _campaignName;
    public Label CampaignTimeLeft => _campaignTimeLeft;
    public Image CampaignSprite => _campaignSprite;

    /// <summary>The card rows, top to bottom; each direct child holding a raw image is one slot.</summary>
    public List<SceneObject> PlayerCardRows { get; } = [];

    public SceneObject CollectionsPreview => _collectionsPreview;
    public RawImage CollectionsPreviewReward => _collectionsPreviewReward;
    public RawImage NewCardPreview => _newCardPreview;

    /// <summary>The render service; found by a scene search on first use when not set.</summary>
    public CardRenderService? CardRenderService
    {
        get => _cardRenderService.IsAlive() ? _cardRenderService : _cardRenderService = CardRenderService.Find();
        set => _cardRenderService = value;
    }

    /// <summary>Turns a built-in picture path into a picture; without it there is no art, reward sprite or portrait.</summary>
    public Func<string?, Sprite?>? Pictures { get; set; }

    /// <summary>Run once when the showcase is destroyed, to let go of what its pictures came from.</summary>
    public Action? ReleasePictures { get; set; }

    /// <summary>Makes a picture of the live content answer <see cref="Pictures"/>; built-in pictures need nothing.</summary>
    public Func<string?, Task<Sprite?>>? FetchLivePicture { get; set; }

    /// <summary>The campaign shown; none when cleared.</summary>
    public CampaignConfig? Campaign => _campaign;

    public bool IsCountdownRunning => _countdownRoutine is { IsDone: false };

    /// <summary>The countdown text for a campaign end seen at a moment; empty without a known end.</summary>
    public static string FormatTimeLeft(DateTime? endUtc, DateTime nowUtc)
    {
        if (endUtc is not { } end)
        {
            return "";
        }

        var remaining = end - nowUtc;
        return remaining <= TimeSpan.Zero
            ? EndingSoonText
            : CountdownFormat.FormatRemaining(remaining, DaysFormat, HoursFormat, MinutesFormat);
    }

    /// <summary>The campaign's end by its own rule now (no campaign window): known while it is available and has an end.</summary>
    public static bool TryGetCampaignEnd(CampaignConfig? campaign, out DateTime endUtc)
    {
        endUtc = DateTime.MaxValue;
        if (campaign?.Availability is not { } rule)
        {
            return false;
        }

        return rule.GetAvailability(out _, out endUtc) && endUtc != DateTime.MaxValue;
    }

    /// <summary>Loads the campaigns and shows the current one; when the delivered campaigns cannot be loaded, the local one.</summary>
    public async Task InitializeAndSetCampaignContentAsync()
    {
        if (CampaignResolver.Instance is not { } resolver)
        {
            Log.Warning("GameStagingView: CampaignResolver is missing. Skipping campaign content.");
            ClearShowcase();
            return;
        }

        Log.Info("GameStagingView: Initializing CampaignResolver.");
        CampaignConfig? campaign;
        try
        {
            await resolver.InitializeAsync();
            campaign = resolver.CurrentCampaign;
        }
        catch (Exception e)
        {
            // One bad delivered file must not stop the game: the local campaign stands in.
            Log.Error("GameStagingView: Delivered campaigns could not be loaded; showing the local campaign. " + e.Message);
            campaign = resolver.ResolveCurrentCampaign();
        }

        var cards = resolver.GetAllPlayerCards();
        var collections = resolver.GetAllCollections();
        Log.Info("GameStagingView: CampaignResolver completed. CurrentCampaign='" + (campaign?.Id ?? "null") + "', "
            + Format("LoadedCampaignCount={0}, ", resolver.LoadedCampaigns.Count)
            + Format("PlayerCardCount={0}, ", cards.Count)
            + Format("CollectionCount={0}.", collections.Count));
        await FetchLivePictureAsync(campaign?.Sprite);
        ShowCampaign(campaign);
        await ShowCardRowsAsync(cards);
        await ShowCollectionRewardAsync(collections);
        await ShowNewCardAsync(cards);
    }

    /// <summary>Title, art and countdown of a campaign; none clears the whole showcase.</summary>
    public void ShowCampaign(CampaignConfig? campaign)
    {
        if (campaign is null)
        {
            ClearShowcase();
            return;
        }

        _campaign = campaign;
        _campaignName.Text = campaign.Title;
        var art = string.IsNullOrEmpty(campaign.Sprite) ? null : Pictures?.Invoke(campaign.Sprite);
        _campaignSprite.Sprite = art;
        _campaignSprite.Owner.SetActive(art is not null);

        StartCountdown();
    }

    public void ClearShowcase()
    {
        _campaign = null;
        _campaignName.Text = "";
        _campaignSprite.Sprite = null;
        _campaignSprite.Owner.SetActive(false);
        StopCountdown();
        _campaignTimeLeft.Text = "";
        _collectionsPreview.SetActive(false);
        ClearSlotsAndHideRows(ReadSlots());
        ClearPicture(_collectionsPreviewReward);
        ClearPicture(_newCardPreview);
    }

    /// <summary>Restarts the countdown of the shown campaign; with no end known the label is emptied and nothing runs.</summary>
    public void StartCountdown()
    {
        StopCountdown();
        if (_campaign?.Availability is null)
        {
            return;
        }

        if (!TryGetCampaignEnd(_campaign, out _))
        {
            _campaignTimeLeft.Text = "";
        }
        else if (IsActiveAndEnabled)
        {
            _countdownRoutine = StartRoutine(Countdown());
        }
        else
        {
            // Routines run only while active; the label still shows the time left as of now.
            UpdateTimeLeftLabel();
        }
    }

    public void StopCountdown()
    {
        StopRoutine(_countdownRoutine);
        _countdownRoutine = null;
    }

    /// <summary>Rewrites the label from the campaign's rule and the system clock (not the game clock).</summary>
    public void UpdateTimeLeftLabel()
    {
        var known = TryGetCampaignEnd(_campaign, out var end);
        _campaignTimeLeft.Text = FormatTimeLeft(known ? end : null, SystemClock.Current.UtcNow);
    }

    // The engine stops the countdown with the component; only the handle is dropped.
    protected override void OnDisable() => _countdownRoutine = null;

    protected override void OnDestroy()
    {
        var release = ReleasePictures;
        ReleasePictures = null;
        release?.Invoke();
    }

    private IEnumerator Countdown()
    {
        while (IsActiveAndEnabled && _campaign is not null)
        {
            UpdateTimeLeftLabel();
            yield return new WaitForSecondsRealtime(1f);
        }

        _countdownRoutine = null;
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    private Task FetchLivePictureAsync(string? path) =>
        string.IsNullOrEmpty(path) || FetchLivePicture is not { } fetch ? Task.CompletedTask : fetch(path);
}
