using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Training;

/// <summary>
/// One job slot of the training screen: an empty face with the new-training button, or the used
/// face with the player, the trainer, its effect rows, the countdown and the skip or claim button.
/// The two card renders of a binding (before and after training) belong to the slot until the
/// reveal takes them; they are released when the slot is bound again or emptied.
/// </summary>
public sealed partial class TrainingSlot : Component
{
    private readonly List<TrainingUpgradeItem> _spawnedUpgradeItems = [];
    private TrainingJob? _job;
    private ClubPlayer? _player;
    private Trainer? _trainer;
    private RenderTexture? _beforeCard;
    private RenderTexture? _afterCard;
    private int _bindingVersion;
    private int _renderedVersion = -1;

    private TrainingSystem _screen = null!;
    private SceneObject _emptyFace = null!;
    private SceneObject _usedFace = null!;
    private Button _newTrainingSessionButton = null!;
    private Label _playerName = null!;
    private Label _trainerName = null!;
    private RawImage _newPlayerCardPreview = null!;
    private SceneObject _previewBadge = null!;
    private Label _timeLeftText = null!;
    private Image _timeLeftFill = null!;
    private Button _claimButton = null!;
    private Button _skipButton = null!;
    private Label _skipButtonText = null!;
    private SceneObject _trainingUpgradeItemsParent = null!;
    private Dictionary<string, Func<SceneObject, TrainingUpgradeItem>> _trainingUpgradePrefabs = null!;
    private Label _andMoreText = null!;

    public SceneObject EmptyFace => _emptyFace;
    public SceneObject UsedFace => _usedFace;
    public Label PlayerName => _playerName;
    public Label TrainerName => _trainerName;

    /// <summary>Shows the card as it will be after training.</summary>
    public RawImage NewPlayerCardPreview => _newPlayerCardPreview;

    /// <summary>Marks that card as a preview: the player has not got the improvement until the claim.</summary>
    public SceneObject PreviewBadge => _previewBadge;
    public Label TimeLeftText => _timeLeftText;

    /// <summary>A filled image, 0..1 of the job's length done.</summary>
    public Image TimeLeftFill => _timeLeftFill;
    public Button ClaimButton => _claimButton;
    public Button SkipButton => _skipButton;
    public Label SkipButtonText => _skipButtonText;
    public int UpgradesToDisplay { get; set; } = 2;
    public Label AndMoreText => _andMoreText;

    public Color RunningFillColor { get; set; } = Theme.Colors.Accent;
    public Color CompletedFillColor { get; set; } = Theme.Colors.Good;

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
            _emptyFace.SetActive(true);
            _usedFace.SetActive(false);
            TrainingUpgradeRows.Clear(_spawnedUpgradeItems);
            _newTrainingSessionButton.OnClick.RemoveAllListeners();
            _newTrainingSessionButton.OnClick.AddListener(() => _screen.Tabs.ShowTab(1));
            return;
        }

        _usedFace.SetActive(true);
        _emptyFace.SetActive(false);
        _playerName.Text = _player?.ResolvedPlayerCard?.GetPlayer()?.FullName ?? "Your player";
        _trainerName.Text = _trainer?.Name ?? "";
        UpdateTimer(job, job.TimeRemainingInFileTime, job.EndUtcSeconds - job.StartUtcSeconds);
        StartClaimFlow(job);
        BindUpgradeRows();
    }

    /// <summary>The countdown: text and fill; a completed job reads "Completed" and switches the slot to its claim state.</summary>
    public void UpdateTimer(TrainingJob? job, long remainingTicks, long totalTicks)
    {
        _timeLeftText.Text = TrainingTexts.GetTimeLeftText(job, remainingTicks);
        _timeLeftFill.FillAmount = job is null ? 0f : TrainingTexts.GetTimeLeftFill(job, remainingTicks, totalTicks);
        _timeLeftFill.Color = job?.SlotStatus == TrainingSlotStatus.Completed ? CompletedFillColor : RunningFillColor;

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
            _skipButton.Owner.SetActive(false);
            _claimButton.Owner.SetActive(true);
            _claimButton.Interactable = true;
            _claimButton.OnClick.RemoveAllListeners();
            _claimButton.OnClick.AddListener(() => Claim(job));
            return;
        }

        _claimButton.Owner.SetActive(false);
        _skipButton.Owner.SetActive(true);
        _skipButton.OnClick.RemoveAllListeners();
        _skipButton.OnClick.AddListener(() => _screen.Skip(this, job));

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
        _skipButtonText.Text = TrainingTexts.GetSkipButtonText(price);
        _skipButton.Interactable = GameManager.Instance?.Balance.CanAffordGems(price) ?? false;
    }

    /// <summary>The claim button's action: the claim sequence of the screen's job list with this binding's cards.</summary>
    public bool Claim(TrainingJob job) => _screen.Claim(this, job);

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
        if (_newPlayerCardPreview.IsAlive())
        {
            _newPlayerCardPreview.Texture = texture;
            _newPlayerCardPreview.Enabled = texture is not null;
        }

        _previewBadge.SetActive(texture is not null);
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
        TrainingUpgradeRows.Spawn(_trainingUpgradeItemsParent, _trainingUpgradePrefabs, effects, _spawnedUpgradeItems, limit);
        var more = effects.Count - limit;
        if (more > 0)
        {
            _andMoreText.Text = string.Format(CultureInfo.InvariantCulture, "and {0} more", more);
            _andMoreText.Owner.SetAsLastSibling();
            _andMoreText.Owner.SetActive(true);
        }
        else
        {
            _andMoreText.Owner.SetActive(false);
        }
    }
}
