using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// The pack reveal over every screen: the screen darkens, the card's stats count up one after
/// another under the shaking pack, the pack burns away and the card scales in with a bounce; then
/// the player claims the card or discards it for coins. Escape and the skip button jump to the
/// end. The overlay shows the root's pending reveal, also one left open by the last session, and
/// owns the card texture it shows until it closes.
/// </summary>
public sealed partial class PlayerPackOpeningScreen : OverlayScreen, IPackRevealView
{
    private Material? _cardMat;
    private Material? _packMat;
    private RenderTexture? _cardTexture;
    private Routine? _co;
    private bool _skipRequested;
    private bool _canClaim;
    private bool _resolved;
    private bool _cardRevealed;
    private bool _created;
    private int _revealVersion;
    private int _renderAttempts;

    private CanvasGroup _blackOverlay = null!;

    // The light behind the card: faint under the pack, full once the card is out.
    private CanvasGroup _glow = null!;
    private RectTransform _cardRoot = null!;
    private Image _packArt = null!;
    private RawImage _cardImage = null!;
    private Label _titleText = null!;
    private Button _skipButton = null!;
    private Button _continueButton = null!;
    private Label _continueButtonText = null!;
    private Button _discardButton = null!;
    private Label _discardButtonText = null!;

    public List<TrainingUpgradeItem> StatItems { get; set; } = [];

    public CanvasGroup BlackOverlay => _blackOverlay;
    public CanvasGroup Glow => _glow;
    public RectTransform CardRoot => _cardRoot;
    public Image PackArt => _packArt;
    public RawImage CardImage => _cardImage;
    public Label TitleText => _titleText;
    public Button SkipButton => _skipButton;

    /// <summary>The claim button; the tutorial points at it.</summary>
    public Button ContinueButton => _continueButton;
    public Label ContinueButtonText => _continueButtonText;
    public Button DiscardButton => _discardButton;
    public Label DiscardButtonText => _discardButtonText;

    public float FadeToBlack { get; set; } = 0.25f;
    public float SingleStatCountDuration { get; set; } = 1.0f;
    public float BetweenStatsDelay { get; set; } = 0.15f;
    public float StatBounceDuration { get; set; } = 0.25f;
    public float StatBounceScale { get; set; } = 1.2f;
    public float CardIntroScale { get; set; } = 0.7f;
    public float CardIntroDuration { get; set; } = 0.25f;
    public float CardBounceScale { get; set; } = 1.05f;
    public float CardBounceDuration { get; set; } = 0.2f;
    public string BrightnessParam { get; set; } = BuiltInShaders.Brightness;
    public string ShakeSpeedParam { get; set; } = BuiltInShaders.ShakeUvSpeed;
    public string PackFadeParam { get; set; } = BuiltInShaders.FadeAmount;

    /// <summary>Whitens the card: it comes out of the burning pack white-hot and cools to its colours.</summary>
    public string CardFlashParam { get; set; } = BuiltInShaders.Glow;
    public float NormalBrightness { get; set; }
    public float ShakeOnSpeed { get; set; } = 5f;
    public float ShakeOffSpeed { get; set; }
    public float PackFadeStart { get; set; } = -0.1f;
    public float PackFadeEnd { get; set; } = 1f;
    public float PackFadeDuration { get; set; } = 0.6f;

    /// <summary>How bright the pack burns as it dissolves, on top of the normal brightness.</summary>
    public float PackBurnBrightness { get; set; } = 0.8f;

    /// <summary>The light behind the pack before the card comes out.</summary>
    public float PackGlowAlpha { get; set; } = 0.35f;

    public Material? CardMaterial => _cardMat;
    public Material? PackMaterial => _packMat;
    public RenderTexture? CardTexture => _cardTexture;
    public bool IsRevealing => _co is { IsDone: false };
    public bool CanClaim => _canClaim;

    /// <summary>Shows the root's pending reveal, when there is one, and renders its card; a card the registries lost gives the pack back.</summary>
    public void ShowPendingReveal()
    {
        if (GameManager.Instance?.PendingPackReveal is not { } reveal || PackOpening.ReturnUnresolvablePendingPack())
        {
            return;
        }

        var card = PackOpening.PendingCard!;
        var pack = PackDatabase.Instance?.GetById(reveal.PackId);
        _titleText.Text = pack?.PackName ?? "";

        Play(
            CardSpriteCache.Shared.Get(pack?.PackArt),
            null,
            BuildStatUpgrades(card),
            PlayerPack.CanClaimPlayer(card),
            () => PackOpening.ClaimPending(),
            () => PackOpening.DiscardPending(),
            card.CalculateDiscardValue());
        _renderAttempts = 0;
        RequestCardRender(card, _revealVersion);
    }

    /// <summary>Sets up the reveal and starts it; returns at once. The overlay owns the texture from now on.</summary>
    public void Play(Sprite? packArt, RenderTexture? cardTexture, List<StatUpgradeData>? statUpgrades, bool canClaim, Action? onClaim, Action? onDiscard, int discardValue)
    {
        EnsureCreated();
        _revealVersion++;
        _resolved = false;
        SetCardTexture(cardTexture);
        ShowCard(false);

        if (_packMat is not null)
        {
            _packArt.Enabled = true;
            _packArt.Sprite = packArt;
            SetParam(_packMat, PackFadeParam, PackFadeStart);
            SetParam(_packMat, ShakeSpeedParam, ShakeOffSpeed);
            SetParam(_packMat, BrightnessParam, NormalBrightness);
        }

        _discardButton.Owner.SetActive(false);
        var stats = statUpgrades ?? [];
        var rows = Math.Min(StatItems.Count, stats.Count);
        for (var i = 0; i < StatItems.Count; i++)
        {
            if (StatItems[i] is not { } item)
            {
                continue;
            }

            item.Owner.SetActive(i < rows);
            if (i < rows && stats[i] is { } stat)
            {
                item.Set(stat.Label, Number(stat.FromValue));
                item.Owner.Rect.LocalScale = System.Numerics.Vector3.One;
                SetCounted(item, false);
            }
        }

        _canClaim = canClaim;
        _continueButtonText.Text = canClaim ? "Claim player" : "Already owned";
        var version = _revealVersion;
        _continueButton.Interactable = canClaim;
        _continueButton.OnClick.RemoveAllListeners();
        _continueButton.OnClick.AddListener(() => Resolve(onClaim, version));
        _discardButtonText.Text = "Discard for " + Number(discardValue) + " <sprite name=coin>";
        _discardButton.OnClick.RemoveAllListeners();
        _discardButton.OnClick.AddListener(() => Resolve(onDiscard, version));
        _cardRoot.LocalScale = new System.Numerics.Vector3(CardIntroScale);

        SetGlow(PackGlowAlpha);
        SetParam(_cardMat, BrightnessParam, NormalBrightness);
        SetParam(_cardMat, ShakeSpeedParam, ShakeOffSpeed);
        SetParam(_cardMat, CardFlashParam, 0f);

        BeginOpenExclusive();
        SetRootActive(true);
        HoldToasts();
        if (_co is not null)
        {
            StopRoutine(_co);
        }

        _co = StartRoutine(Sequence(stats, rows));
    }

    /// <summary>The skip button's action.</summary>
    public void RequestSkip() => _skipRequested = true;

    /// <summary>Escape skips the running reveal; once the buttons show, only they lead out.</summary>
    public override void Dismiss() => RequestSkip();

    /// <summary>Stops the reveal, hides the overlay and releases the card texture.</summary>
    public override void CloseOverlay()
    {
        if (_co is not null)
        {
            StopRoutine(_co);
            _co = null;
        }

        _revealVersion++;
        SetCardTexture(null);
        base.CloseOverlay();
        HoldToasts();
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    // A reveal left open by the last session comes back once the player is past the loading screen.
    protected override void Update()
    {
        if (!IsOpen && GameManager.Instance?.PendingPackReveal is not null && IsOnGameScreen())
        {
            ShowPendingReveal();
        }
    }

    protected override void OnDestroy()
    {
        InGameNotification.Instance?.SetHeld(this, false);
        SetCardTexture(null);
    }

    // The banner would lie over the skip and claim buttons: toasts wait from Play until CloseOverlay,
    // the one way the reveal closes.
    private void HoldToasts() => InGameNotification.Instance?.SetHeld(this, IsOpen);

    private static bool IsOnGameScreen() =>
        NavigationManager.Instance is { HasCurrentScreen: true } navigator
        && navigator.CurrentScreen is not (ScreenKey.GameStaging or ScreenKey.CreateClub);

    private static string Number(int value) => value.ToString("N0", CultureInfo.CurrentCulture);

    private void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        if (_cardImage.Material is { } cardMaterial)
        {
            _cardMat = cardMaterial.Clone(cardMaterial.Name + " (pack reveal)");
            _cardImage.Material = _cardMat;
            SetParam(_cardMat, BrightnessParam, NormalBrightness);
            SetParam(_cardMat, ShakeSpeedParam, ShakeOffSpeed);
        }

        if (_packArt.Material is { } packMaterial)
        {
            _packMat = packMaterial.Clone(packMaterial.Name + " (pack reveal)");
            _packArt.Material = _packMat;
            SetParam(_packMat, PackFadeParam, PackFadeStart);
        }

        _skipButton.OnClick.RemoveAllListeners();
        _skipButton.OnClick.AddListener(RequestSkip);
        _continueButton.Owner.SetActive(false);
        _continueButton.Interactable = false;
    }

    /// <summary>Runs the action of the reveal it was set up for, once, then closes.</summary>
    private void Resolve(Action? action, int version)
    {
        if (_resolved || version != _revealVersion || !IsOpen)
        {
            return;
        }

        _resolved = true;
        action?.Invoke();
        CloseOverlay();
    }

    private void RequestCardRender(PlayerCard card, int version)
    {
        var service = CardRenderService.Find();
        if (service is null)
        {
            return;
        }

        _renderAttempts++;
        service.RenderCard(card, texture => OnCardRendered(card, texture, version), Position.UNDEFINED, CardRenderSize.Large);
    }

    private void OnCardRendered(PlayerCard card, RenderTexture? texture, int version)
    {
        if (IsDestroyed || version != _revealVersion || !IsOpen)
        {
            PlayerCardRawImage.Release(texture);
            return;
        }

        if (texture is null)
        {
            // A screen change cancels pending renders; one more try, then the reveal goes on without the picture.
            if (_renderAttempts < 2)
            {
                RequestCardRender(card, version);
            }

            return;
        }

        SetCardTexture(texture);
        ShowCard(_cardRevealed);
    }

    /// <summary>Without a texture the card shows nothing, even once revealed.</summary>
    private void ShowCard(bool revealed)
    {
        _cardRevealed = revealed;
        if (_cardImage.IsAlive())
        {
            _cardImage.Enabled = revealed && _cardTexture is not null;
        }
    }

    private void SetCardTexture(RenderTexture? texture)
    {
        if (_cardTexture is not null && !ReferenceEquals(_cardTexture, texture))
        {
            PlayerCardRawImage.Release(_cardTexture);
        }

        _cardTexture = texture;
        if (_cardImage.IsAlive())
        {
            _cardImage.Texture = texture;
        }
    }

    private static void SetParam(Material? material, string name, float value)
    {
        if (material is not null && !string.IsNullOrEmpty(name) && material.HasParameter(name))
        {
            material.SetFloat(name, value);
        }
    }

    /// <summary>A stat not counted yet shows its value muted.</summary>
    private static void SetCounted(TrainingUpgradeItem item, bool counted)
    {
        if (item.ValueText is not null)
        {
            item.ValueText.Color = counted ? Theme.Colors.Good : Theme.Colors.TextMuted;
        }
    }

    private void SetGlow(float alpha, System.Numerics.Vector3? scale = null)
    {
        _glow.Alpha = alpha;
        _glow.Owner.Rect.LocalScale = scale ?? System.Numerics.Vector3.One;
    }

    private static float FrameTime() => FrameLoop.Current?.Time.UnscaledDeltaTime ?? 0f;
}
