/*
 * Carries one tutorial step from opening to closing. Show stores the step, places the panels from
 * a fresh layout, starts the slide and fade, and leaves ShowRoutine to scroll the target into view
 * and place everything again. While active, Update renews the cut-out, panels and pointer each
 * frame and watches for a background tap. Hide drops the step and callbacks, animates out, and
 * only then deactivates the owner and reports back. The placement methods share _currentStep,
 * _isClosing and the current shown positions, so these must be set before any placement runs.
 */
using System.Collections;
using System.Numerics;
using Brovanta.Engine.Input;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Engagement.Tutorial;

/// <summary>
/// Draws one tutorial step over the screens: a dimming mask with a cut-out around the target, a
/// pointer, a message panel and an avatar panel that slide in beside the target, and an optional
/// Next button. Clicks inside the cut-out reach the screen; elsewhere the mask's filter blocks
/// them or a background tap asks the tutorial to move on. Hidden at creation.
/// </summary>
public sealed partial class TutorialOverlay : Component
{
    /// <summary>
    /// Counted in Update calls: the counter starts at 0, so the first Update rebuilds the
    /// keep-clear list, then every twentieth one after it.
    /// </summary>
    private const int KeepClearRefreshFrames = 20;
    private const string CoachPicture = "Icons/coach";

    /// <summary>
    /// Scratch buffer refilled by each TargetInOverlay call, which reads only the opposite corners
    /// 0 and 2.
    /// </summary>
    private readonly Vector2[] _worldCorners = new Vector2[4];
    /// <summary>
    /// Rectangles in the overlay's centred space, texts first and cards after them;
    /// _keepClearCardsFrom is the index where the cards begin, so the two can be weighed
    /// separately.
    /// </summary>
    private readonly List<RectF> _keepClear = [];
    /// <summary>
    /// Extra gap between panels and target: zero, or the arrow's length plus a small space when the
    /// pointer found no clear way without it.
    /// </summary>
    private float _pointerRoom;
    /// <summary>
    /// Further distance from the target, a multiple of Theme.Space.S. Kept between searches so that
    /// the PlacePanels call of each frame lands on the spot the last search chose.
    /// </summary>
    private float _panelShift;
    /// <summary>
    /// Side forced by the search for a clear spot; null until that search has tried one.
    /// </summary>
    private bool? _panelsBelow;
    private int _keepClearCardsFrom;
    private int _framesToKeepClearRefresh;
    /// <summary>
    /// The authored resting positions, read once before anything moves the panels; all later
    /// placement starts from them.
    /// </summary>
    private Vector2 _textBaseShownAnchoredPosition;
    private Vector2 _avatarBaseShownAnchoredPosition;
    private Vector2 _currentTextShownAnchoredPosition;
    private Vector2 _currentAvatarShownAnchoredPosition;
    /// <summary>
    /// Each panel's authored height relative to the mean of both. With the text at y 100 and the
    /// avatar at -50, the mean is 25 and the offsets are 75 and -75.
    /// </summary>
    private float _textPanelYOffset;
    private float _avatarPanelYOffset;
    private TutorialStep? _currentStep;
    private Action? _onNextButtonClicked;
    private Action? _onDismissRequested;
    private Material? _maskMaterialInstance;
    private Routine? _showRoutine;
    private bool _initialized;
    private bool _isClosing;
    private bool _dismissOnBackgroundClick;
    private bool _pressActive;
    private bool _dragExceededThreshold;
    private Vector2 _pressStartScreenPosition;
    /// <summary>
    /// Starts at -1, which matches no frame count, so an action in frame 0 still passes.
    /// </summary>
    private long _lastActionFrame = -1;

    public float AnimationDuration { get; set; } = 0.25f;
    public float BackgroundAlpha { get; set; } = 0.65f;
    public Vector2 TextHiddenOffset { get; set; } = new(-1200f, 0f);
    public Vector2 AvatarHiddenOffset { get; set; } = new(1200f, 0f);
    public float PanelTargetMargin { get; set; } = 40f;
    public float PanelCanvasPadding { get; set; } = 24f;

    /// <summary>Screen pixels a press may move and still count as a tap.</summary>
    public float DismissDragThreshold { get; set; } = 20f;

    public TutorialStep? CurrentStep => _currentStep;
    /// <summary>
    /// Turns false as soon as closing starts, although the owner stays active until the fade ends.
    /// </summary>
    public bool IsShown => Owner.ActiveSelf && !_isClosing;
    public bool IsClosing => _isClosing;
    public bool DismissOnBackgroundClick => _dismissOnBackgroundClick;
    public TutorialMaskRaycastFilter Filter => _maskRaycastFilter;
    public Material? MaskMaterial => _maskMaterialInstance;
    public RectTransform MaskRect => _maskImage.Rect;
    public Button NextButton => _nextButton;
    public RectTransform TextPanel => _textPanel;
    public RectTransform Pointer => _pointer;

    /// <summary>
    /// Replaces whatever step is showing. Background dismissal is switched off here, so
    /// SetDismissOnBackgroundClick has to be called after Show, not before.
    /// </summary>
    public void Show(TutorialStep step, Action? onNextButtonClicked, Action? onDismissRequested)
    {
        ArgumentNullException.ThrowIfNull(step);
        Initialize();
        _isClosing = false;
        _dismissOnBackgroundClick = false;
        _pressActive = false;
        _dragExceededThreshold = false;
        _currentStep = step;
        _onNextButtonClicked = onNextButtonClicked;
        _onDismissRequested = onDismissRequested;

        _bodyText.Text = step.Message ?? "";
        ShowAvatar(step.AvatarSprite);
        SetNextButtonVisible(step.ShowNextButton);

        // A closing still running is cut short without its completion.
        KillOverlayTweens();
        Owner.SetActive(true);
        _rootCanvasGroup.Alpha = 1f;
        _rootCanvasGroup.BlocksRaycasts = true;
        _rootCanvasGroup.Interactable = true;
        _backgroundDismissButton.Interactable = false;

        // The new message can change the layout, and the placement below measures rectangles, so
        // the layout is brought up to date first.
        Canvas.ForceUpdateCanvases();
        RefreshKeepClear();
        // RefreshKeepClear returns before placing panels when the step has no target; this call
        // covers that case and sets the positions AnimateOpen slides to.
        PlacePanels();
        AnimateOpen();

        // A routine still waiting on the previous step's scroll would otherwise go on to act for
        // that step.
        StopRoutine(_showRoutine);
        _showRoutine = StartRoutine(ShowRoutine(step));
    }

    /// <summary>
    /// Calls onHidden at once if the overlay is already inactive, otherwise when the mask's fade
    /// completes. A Show during the fade drops the callback.
    /// </summary>
    public void Hide(Action? onHidden)
    {
        StopRoutine(_showRoutine);
        _showRoutine = null;
        if (!Owner.ActiveSelf)
        {
            onHidden?.Invoke();
            return;
        }

        _currentStep = null;
        // Update keeps running during the slide out. Without this flag PlacePanels, now lacking a
        // step, would jump the panels to their fallback height midway.
        _isClosing = true;
        _dismissOnBackgroundClick = false;
        _pressActive = false;
        _dragExceededThreshold = false;
        _onNextButtonClicked = null;
        _onDismissRequested = null;
        _backgroundDismissButton.Interactable = false;
        _pointer.Owner.SetActive(false);
        _holeFrame.Owner.SetActive(false);
        DisableHole(blockWholeMask: false);
        _maskRaycastFilter.ClearPassthroughRect();
        AnimateClose(() =>
        {
            _rootCanvasGroup.BlocksRaycasts = false;
            _rootCanvasGroup.Interactable = false;
            // State is reset and the owner deactivated before the callback, so onHidden may call
            // Show again without the new step being hidden.
            _isClosing = false;
            Owner.SetActive(false);
            onHidden?.Invoke();
        });
    }

    public void SetDismissOnBackgroundClick(bool enabled)
    {
        _dismissOnBackgroundClick = enabled;
        _backgroundDismissButton.Interactable = enabled;
        // The flag also decides whether the mask blocks outside the hole, so the filter is renewed
        // now instead of at the next Update.
        if (Owner.ActiveInHierarchy)
        {
            RefreshHighlight();
        }
    }

    public void SetNextButtonVisible(bool visible)
    {
        _nextButton.Owner.SetActive(visible);
        FitTextPanel(visible);
    }

    protected override void Awake()
    {
        // Must come first: HideImmediately moves the panels away from the resting positions that
        // Initialize records.
        Initialize();
        HideImmediately();
    }

    /// <summary>
    /// The order matters: the keep-clear pass picks side and shift, PlacePanels applies them, and
    /// PlacePointer then tests the arrow against where the panels are shown.
    /// </summary>
    protected override void Update()
    {
        // The screen under the overlay may still be moving in or filling its texts.
        if (--_framesToKeepClearRefresh <= 0)
        {
            _framesToKeepClearRefresh = KeepClearRefreshFrames;
            RefreshKeepClear();
        }

        RefreshHighlight();
        PlacePanels();
        PlacePointer();
        ProcessDismissInput();
    }

    private void Initialize()
    {
        // A second run would record already moved panels as the resting positions and clone the
        // material again.
        if (_initialized)
        {
            return;
        }

        _nextButton.OnClick.RemoveAllListeners();
        _nextButton.OnClick.AddListener(OnNextClicked);
        _backgroundDismissButton.OnClick.RemoveAllListeners();
        _backgroundDismissButton.OnClick.AddListener(OnBackgroundClicked);

        _textBaseShownAnchoredPosition = _textPanel.AnchoredPosition;
        _avatarBaseShownAnchoredPosition = _avatarPanel.AnchoredPosition;
        _currentTextShownAnchoredPosition = _textBaseShownAnchoredPosition;
        _currentAvatarShownAnchoredPosition = _avatarBaseShownAnchoredPosition;
        var mean = (_textBaseShownAnchoredPosition.Y + _avatarBaseShownAnchoredPosition.Y) / 2f;
        _textPanelYOffset = _textBaseShownAnchoredPosition.Y - mean;
        _avatarPanelYOffset = _avatarBaseShownAnchoredPosition.Y - mean;

        var backend = UISystem.Current?.Backend ?? CardGraphics.Backend;
        // The overlay writes its hole into its own copy, leaving a shared material untouched. With
        // neither a material nor a shader this stays null, and the hole setters skip it.
        _maskMaterialInstance = _maskImage.Material?.Clone()
            ?? (backend?.GetShader(BuiltInShaders.TutorialCutoutMask) is { } shader ? new Material(shader, "TutorialCutoutMask") : null);
        _maskImage.Material = _maskMaterialInstance;
        _initialized = true;
    }

    private void HideImmediately()
    {
        _maskCanvasGroup.Alpha = 0f;
        _isClosing = false;
        _dismissOnBackgroundClick = false;
        _pressActive = false;
        _dragExceededThreshold = false;
        _currentTextShownAnchoredPosition = _textBaseShownAnchoredPosition;
        _currentAvatarShownAnchoredPosition = _avatarBaseShownAnchoredPosition;
        _textPanel.AnchoredPosition = _currentTextShownAnchoredPosition + TextHiddenOffset;
        _avatarPanel.AnchoredPosition = _currentAvatarShownAnchoredPosition + AvatarHiddenOffset;
        _rootCanvasGroup.Alpha = 1f;
        _rootCanvasGroup.BlocksRaycasts = false;
        _rootCanvasGroup.Interactable = false;
        _backgroundDismissButton.Interactable = false;
        _pointer.Owner.SetActive(false);
        _holeFrame.Owner.SetActive(false);
        DisableHole(blockWholeMask: false);
        _maskRaycastFilter.ClearPassthroughRect();
        Owner.SetActive(false);
    }

    private IEnumerator ShowRoutine(TutorialStep step)
    {
        if (step.PointerTarget is { } target && step.AutoScrollToTarget && ScrollViewOf(step, target) is { } scroll)
        {
            // Waits at least one frame: a ScrollWaitFrames of 0 becomes 1.
            yield return ScrollToTarget.JumpToDeferred(scroll, target, step.CenterTargetInScrollView, Math.Max(step.ScrollWaitFrames, 1));
            Canvas.ForceUpdateCanvases();
        }

        // Scrolling moves the target and the texts around it, so what Show worked out is renewed.
        // Without a scroll this runs with no wait.
        RefreshKeepClear();
        PlacePanels();
        RefreshHighlight();
        PlacePointer();
        _showRoutine = null;
    }

    /// <summary>The step's own picture, else the coach; the word stands in only while neither can be shown.</summary>
    private void ShowAvatar(Sprite? own)
    {
        if (own is not null)
        {
            _avatarPicture.Show(null);
            _avatarImage.Sprite = own;
            _avatarImage.Enabled = true;
        }
        else
        {
            _avatarPicture.Show(CoachPicture);
        }

        _avatarFallback.Owner.SetActive(!_avatarImage.Enabled);
    }

    /// <summary>
    /// The step's override wins even when there is no target; null means there is nothing to
    /// scroll.
    /// </summary>
    private static ScrollView? ScrollViewOf(TutorialStep step, RectTransform? target) =>
        step.ScrollRectOverride ?? target?.Owner.GetComponentInParent<ScrollView>();

    private void OnNextClicked()
    {
        if (TakeActionThisFrame())
        {
            _onNextButtonClicked?.Invoke();
        }
    }

    /// <summary>A press the watch below saw drag away is no tap, even when it ends on the button.</summary>
    private void OnBackgroundClicked()
    {
        if (!_dragExceededThreshold)
        {
            RequestDismiss();
        }
    }

    private void RequestDismiss()
    {
        // The flag is tested first, so a dismissal that is not allowed does not use up the frame's
        // single action.
        if (_dismissOnBackgroundClick && TakeActionThisFrame())
        {
            _onDismissRequested?.Invoke();
        }
    }

    /// <summary>One Next or dismiss per frame, so a tap seen by both the button and the press watch acts once.</summary>
    private bool TakeActionThisFrame()
    {
        var frame = FrameLoop.Current?.Time.FrameCount ?? 0;
        if (frame == _lastActionFrame)
        {
            return false;
        }

        _lastActionFrame = frame;
        return true;
    }

    private void ProcessDismissInput()
    {
        // Presses are followed only while dismissal is on, so the release of a press begun earlier
        // is ignored.
        if (!_dismissOnBackgroundClick || _currentStep is null || UISystem.Current is not { } ui)
        {
            return;
        }

        var input = ui.Input;
        if (input.PointerPressed)
        {
            _pressActive = true;
            _dragExceededThreshold = false;
            _pressStartScreenPosition = input.PointerPosition;
        }

        // With the threshold at 20, a move of (12, 16) is exactly 20 and still a tap; (13, 16) is
        // about 20.6 and a drag. Moving back does not undo it, and the flag stays until the next
        // press so OnBackgroundClicked can read it.
        if (_pressActive && !_dragExceededThreshold && Vector2.Distance(input.PointerPosition, _pressStartScreenPosition) > DismissDragThreshold)
        {
            _dragExceededThreshold = true;
        }

        // A pointer that is simply no longer down also ends the press, in case no release was
        // reported.
        if (_pressActive && (input.PointerReleased || !input.PointerDown))
        {
            _pressActive = false;
            if (!_dragExceededThreshold)
            {
                RequestDismiss();
            }
        }
    }

    /// <summary>
    /// Show needs this because a leftover closing fade would deactivate the owner under the new
    /// step.
    /// </summary>
    private void KillOverlayTweens()
    {
        _textPanel.Owner.KillTweens();
        _avatarPanel.Owner.KillTweens();
        _maskCanvasGroup.Owner.KillTweens();
    }

    private void AnimateOpen()
    {
        SlideX(_textPanel, _currentTextShownAnchoredPosition.X + TextHiddenOffset.X, _currentTextShownAnchoredPosition.X, Easing.CubicOut);
        SlideX(_avatarPanel, _currentAvatarShownAnchoredPosition.X + AvatarHiddenOffset.X, _currentAvatarShownAnchoredPosition.X, Easing.CubicOut);
        Fade(0f, BackgroundAlpha, Easing.CubicOut, null);
    }

    /// <summary>
    /// Starts from the present positions and alpha, so closing during the opening does not jump: a
    /// text panel at x -600 leaves for -1800. Only the fade carries the completion.
    /// </summary>
    private void AnimateClose(Action onClosed)
    {
        SlideX(_textPanel, _textPanel.AnchoredPosition.X, _textPanel.AnchoredPosition.X + TextHiddenOffset.X, Easing.CubicIn);
        SlideX(_avatarPanel, _avatarPanel.AnchoredPosition.X, _avatarPanel.AnchoredPosition.X + AvatarHiddenOffset.X, Easing.CubicIn);
        Fade(_maskCanvasGroup.Alpha, 0f, Easing.CubicIn, onClosed);
    }

    /// <summary>Only x slides: the panels' y follows the target every frame.</summary>
    private void SlideX(RectTransform panel, float fromX, float toX, Func<float, float> ease)
    {
        panel.Owner.KillTweens();
        panel.AnchoredPosition = panel.AnchoredPosition with { X = fromX };
        // Each tick rereads the position and replaces x alone, keeping the y PlacePanels has set
        // meanwhile. Unscaled time lets it run while game time is paused.
        panel.Owner.TweenValue(fromX, toX, AnimationDuration, x => panel.AnchoredPosition = panel.AnchoredPosition with { X = x }).SetEase(ease).SetUnscaledTime();
    }

    private void Fade(float from, float to, Func<float, float> ease, Action? onComplete)
    {
        var group = _maskCanvasGroup;
        // An inactive mask gets no tween, so the completion is called directly; otherwise Hide
        // would never finish.
        if (!group.IsActiveAndEnabled)
        {
            onComplete?.Invoke();
            return;
        }

        group.Owner.KillTweens();
        group.Alpha = from;
        var tween = group.FadeTo(to, AnimationDuration).SetEase(ease).SetUnscaledTime();
        if (onComplete is not null)
        {
            tween.OnComplete(onComplete);
        }
    }
}
