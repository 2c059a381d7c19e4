using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Training;

/// <summary>
/// One job slot of the training screen: an empty face with the new-training button, or the used
/// face with the player, the trainer, its effect rows, the countdown and the skip or claim button.
/// The two card renders of a binding (before and after training) belong to the slot until the
/// reveal takes them; they are released when the slot is bound again or emptied.
/// </summary>
public sealed class TrainingSlot : Component
{
    private readonly List<TrainingUpgradeItem> _spawnedUpgradeItems = [];
    private TrainingJob? _job;
    private ClubPlayer? _player;
    private Trainer? _trainer;
    private RenderTexture? _beforeCard;
    private RenderTexture? _afterCard;
    private int _bindingVersion;
    private int _renderedVersion = -1;

    /// <summary>The screen whose job list the buttons act on.</summary>
    public TrainingSystem? Screen { get; set; }

    public SceneObject? EmptyFace { get; set; }
    public SceneObject? UsedFace { get; set; }
    public Button? NewTrainingSessionButton { get; set; }
    public Label? PlayerName { get; set; }
    public Label? TrainerName { get; set; }

    /// <summary>Shows the card as it will be after training.</summary>
    public RawImage? NewPlayerCardPreview { get; set; }

    /// <summary>Marks that card as a preview: the player has not got the improvement until the claim.</summary>
    public SceneObject? PreviewBadge { get; set; }
    public Label? TimeLeftText { get; set; }

    /// <summary>A filled image, 0..1 of the job's length done.</summary>
    public Image? TimeLeftFill { get; set; }
    public Button? ClaimButton { get; set; }
    public Button? SkipButton { get; set; }
    public Label? SkipButtonText { get; set; }
    public SceneObject? TrainingUpgradeItemsParent { get; set; }
    public Dictionary<string, Func<SceneObject, TrainingUpgradeItem>> TrainingUpgradePrefabs { get; set; } = new(StringComparer.Ordinal);
    public int UpgradesToDisplay { get; set; } = 2;
    public Label? AndMoreText { get; set; }

    public Color RunningFillColor { get; set; } = ShellPalette.Accent;
    public Color CompletedFillColor { get; set; } = ShellPalette.Good;

    public TrainingJob? Job => _job;
    public ClubPlayer? Player => _player;
    public Trainer? Trainer => _trainer;
    public RenderTexture? BeforeCard => _beforeCard;
    public RenderTexture? AfterCard => _afterCard;
    public IReadOnlyList<TrainingUpgradeItem> SpawnedUpgradeItems => _spawnedUpgradeItems;

    /// <summary>The gem price of finishing the job now; 0 without a job.</summary>
    public static int GetSkipCost(TrainingJob? job) => TrainingSkipCost.GetSkipCost(job);

    /// <summary>Binds a job (null shows the empty face); the previous binding's cards are released.</summary>
    public void SetTrainingJob(TrainingJob? job)
    {
        ReleaseCards();
        _bindingVersion++;
        _job = job;
        _player = job is null ? null : GameManager.Instance?.Club.Player(job.PlayerId);
        _trainer = job is null ? null : TrainerDatabase.Instance?.GetById(job.TrainerId);
        if (job is null)
        {
            EmptyFace?.SetActive(true);
            UsedFace?.SetActive(false);
            TrainingUpgradeRows.Clear(_spawnedUpgradeItems);
            if (NewTrainingSessionButton is not null)
            {
                NewTrainingSessionButton.OnClick.RemoveAllListeners();
                NewTrainingSessionButton.OnClick.AddListener(() => Screen?.Tabs?.ShowTab(1));
            }

            return;
        }

        UsedFace?.SetActive(true);
        EmptyFace?.SetActive(false);
        SetText(PlayerName, _player?.ResolvedPlayerCard?.GetPlayer()?.FullName ?? "Your player");
        SetText(TrainerName, _trainer?.Name ?? "");
        UpdateTimer(job, job.TimeRemainingInFileTime, job.EndUtcSeconds - job.StartUtcSeconds);
        StartClaimFlow(job);
        BindUpgradeRows();
    }

    /// <summary>The countdown: text and fill; a completed job reads "Completed" and switches the slot to its claim state.</summary>
    public void UpdateTimer(TrainingJob? job, long remainingTicks, long totalTicks)
    {
        SetText(TimeLeftText, TrainingTexts.GetTimeLeftText(job, remainingTicks));
        if (TimeLeftFill is not null)
        {
            TimeLeftFill.FillAmount = job is null ? 0f : TrainingTexts.GetTimeLeftFill(job, remainingTicks, totalTicks);
            TimeLeftFill.Color = job?.SlotStatus == TrainingSlotStatus.Completed ? CompletedFillColor : RunningFillColor;
        }

        if (job?.SlotStatus == TrainingSlotStatus.Completed)
        {
            UpdateClaimButton(job);
        }
    }

    /// <summary>Sets up the claim state when the job is completed; nothing otherwise.</summary>
    public void UpdateClaimButton(TrainingJob? job)
    {
        if (job?.SlotStatus == TrainingSlotStatus.Completed)
        {
            StartClaimFlow(job);
        }
    }

    /// <summary>
    /// Renders the before and after cards once per binding, then shows the claim button for a
    /// completed job or the skip button with its price, live only when the wallet can pay it.
    /// </summary>
    public void StartClaimFlow(TrainingJob job)
    {
        ArgumentNullException.ThrowIfNull(job);
        if (_renderedVersion != _bindingVersion)
        {
            _renderedVersion = _bindingVersion;
            RenderCards();
        }

        if (job.SlotStatus == TrainingSlotStatus.Completed)
        {
            SkipButton?.Owner.SetActive(false);
            if (ClaimButton is not null)
            {
                ClaimButton.Owner.SetActive(true);
                ClaimButton.Interactable = true;
                ClaimButton.OnClick.RemoveAllListeners();
                ClaimButton.OnClick.AddListener(() => Claim(job));
            }

            return;
        }

        ClaimButton?.Owner.SetActive(false);
        if (SkipButton is not null)
        {
            SkipButton.Owner.SetActive(true);
            SkipButton.OnClick.RemoveAllListeners();
            SkipButton.OnClick.AddListener(() => Screen?.Skip(this, job));
        }

        RefreshSkipButton();
    }

    /// <summary>The price shown on the skip button and whether the wallet can pay it.</summary>
    public void RefreshSkipButton()
    {
        if (_job is null || _job.SlotStatus != TrainingSlotStatus.Running)
        {
            return;
        }

        // A job whose player has left is cleared for free, so it shows no price.
        var price = _player is null ? 0 : GetSkipCost(_job);
        SetText(SkipButtonText, TrainingTexts.GetSkipButtonText(price));
        if (SkipButton is not null)
        {
            SkipButton.Interactable = GameManager.Instance?.Balance.CanAffordGems(price) ?? false;
        }
    }

    /// <summary>The claim button's action: the claim sequence of the screen's job list with this binding's cards.</summary>
    public bool Claim(TrainingJob job) => Screen?.Claim(this, job) ?? false;

    /// <summary>Hands the binding's two cards to the reveal, which owns them from now on.</summary>
    public (RenderTexture? Before, RenderTexture? After) TakeClaimCards()
    {
        var cards = (_beforeCard, _afterCard);
        _beforeCard = null;
        _afterCard = null;
        ShowAfterCard(null);
        return cards;
    }

    protected override void OnDestroy()
    {
        _bindingVersion++;
        ReleaseCards();
    }

    private void RenderCards()
    {
        var service = CardRenderService.Find();
        if (service is null || _player is null)
        {
            return;
        }

        var version = _bindingVersion;
        service.RenderCard(_player, texture => Keep(version, texture, after: false), Position.UNDEFINED, CardRenderSize.Large);
        var preview = CardPreviewService.GetPreviewPlayer(_player, _trainer);
        if (preview is not null)
        {
            service.RenderCard(preview, texture => Keep(version, texture, after: true), Position.UNDEFINED, CardRenderSize.Large);
        }
    }

    private void Keep(int version, RenderTexture? texture, bool after)
    {
        if (version != _bindingVersion || IsDestroyed)
        {
            PlayerCardRawImage.Release(texture);
            return;
        }

        if (after)
        {
            PlayerCardRawImage.Release(_afterCard);
            _afterCard = texture;
            ShowAfterCard(texture);
        }
        else
        {
            PlayerCardRawImage.Release(_beforeCard);
            _beforeCard = texture;
        }
    }

    private void ShowAfterCard(Texture? texture)
    {
        if (NewPlayerCardPreview.IsAlive())
        {
            NewPlayerCardPreview!.Texture = texture;
            NewPlayerCardPreview.Enabled = texture is not null;
        }

        PreviewBadge?.SetActive(texture is not null);
    }

    private void ReleaseCards()
    {
        ShowAfterCard(null);
        PlayerCardRawImage.Release(_beforeCard);
        PlayerCardRawImage.Release(_afterCard);
        _beforeCard = null;
        _afterCard = null;
    }

    private void BindUpgradeRows()
    {
        var effects = (_trainer?.TrainingEffects ?? []).Where(effect => effect is not null).ToList();
        var limit = Math.Max(0, UpgradesToDisplay);
        TrainingUpgradeRows.Spawn(TrainingUpgradeItemsParent, TrainingUpgradePrefabs, effects, _spawnedUpgradeItems, limit);
        if (AndMoreText is null)
        {
            return;
        }

        var more = effects.Count - limit;
        if (more > 0)
        {
            AndMoreText.Text = string.Format(CultureInfo.InvariantCulture, "and {0} more", more);
            AndMoreText.Owner.SetAsLastSibling();
            AndMoreText.Owner.SetActive(true);
        }
        else
        {
            AndMoreText.Owner.SetActive(false);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
