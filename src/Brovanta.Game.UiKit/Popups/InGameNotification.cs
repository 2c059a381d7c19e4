using System.Collections;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;
using Stack = Brovanta.Engine.UI.Layout.Compose.Stack;

namespace Brovanta.Game.UiKit.Popups;

/// <summary>
/// The app-wide toast: a banner that slides in from below, stays a few seconds of game time and
/// slides out, one message at a time; repeats merge into one banner with a count.
/// </summary>
public sealed class InGameNotification : Component, IPlayerNotices
{
    private readonly ToastQueue _queue = new();
    private readonly HashSet<object> _holders = [];
    private RectTransform? _panel;
    private Routine? _routine;
    private Action? _currentAction;
    private Button _clickButton = null!;
    private CanvasGroup? _panelGroup;
    private ScreenBase? _placedFor;
    private double _nextPlacementCheck;
    private float _baseFontSize = Theme.FontSize.Body;

    public static InGameNotification? Instance => SingleInstance<InGameNotification>.Instance;

    /// <summary>The rectangle that slides; the component's own when not set.</summary>
    public RectTransform Panel
    {
        get => _panel ?? Rect;
        private set => _panel = value;
    }

    public Label MessageText { get; private set; } = null!;

    /// <summary>Shown only while the current message has a tap action.</summary>
    public SceneObject Arrow { get; private set; } = null!;

    public float SlideDuration { get; set; } = 0.25f;
    public float DefaultVisibleSeconds { get; set; } = 3f;
    public Vector2 OffscreenPosition { get; set; } = new(0f, -200f);
    /// <summary>Where the banner usually rests; it rests higher over a screen with buttons there.</summary>
    public Vector2 OnscreenPosition { get; set; } = Vector2.Zero;

    /// <summary>Seconds after the banner has come in before it takes a tap, so a tap meant for what lay there is not taken.</summary>
    public float TapGraceSeconds { get; set; } = 0.3f;

    /// <summary>Where the banner rests over the current screen: clear of its fixed buttons.</summary>
    public Vector2 RestingPosition
    {
        get
        {
            var screen = NavigationManager.Instance?.CurrentScreenView;
            var parent = Panel.Owner.Parent?.Rect.Rect.Height ?? 0f;
            var height = parent > 0f ? parent : Canvas.DefaultReferenceResolution.Y;
            var y = ToastPlacement.RestingY(ToastPlacement.FixedButtons(screen.IsAlive() ? screen!.Owner : null), OnscreenPosition.Y, height);
            return OnscreenPosition with { Y = y };
        }
    }

    /// <summary>Whether a press on the banner reaches it now.</summary>
    public bool TakesTaps => _panelGroup is not { BlocksRaycasts: false };

    public int MaxQueueSize
    {
        get => _queue.MaxQueueSize;
        set => _queue.MaxQueueSize = value;
    }

    public int WrapCharacters { get; set; } = 30;

    /// <summary>The banner's least height; a message of more lines makes it taller.</summary>
    public const float MinHeight = 150f;

    /// <summary>The lines of body text the banner grows to hold; more shrink the text, down to the small size.</summary>
    public const int MaxBodyLines = 4;

    /// <summary>Canvas units above and below the message inside the banner.</summary>
    private const float VerticalPadding = 32f;

    public NotificationRequest? CurrentRequest => _queue.Current;
    public IReadOnlyCollection<NotificationRequest> Pending => _queue.Pending;
    public bool IsBusy => _routine is { IsDone: false };

    /// <summary>True while something on screen keeps the banner away (see <see cref="SetHeld"/>).</summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>
    /// Held, messages wait and one on screen steps aside, to come back with its whole time once no
    /// holder is left: for a full-screen moment whose buttons lie where the banner shows.
    /// </summary>
    public void SetHeld(object holder, bool held)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (held)
        {
            _holders.Add(holder);
        }
        else
        {
            _holders.Remove(holder);
        }
    }

    /// <summary>The banner in the game's look on its own canvas above every screen: accent stripe, message, tap arrow.</summary>
    public static InGameNotification Build(string name = "InGameNotification", int sortOrder = 100)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        Label message;
        Image background, stripe;
        Stack arrow;
        var panel = new Row("Panel")
        {
            Place = Place.Bottom(0f, -200f, 960f, 150f),
            Background = new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Panel),
            Padding = new Padding(24f, 32f, VerticalPadding / 2f, VerticalPadding / 2f),
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                Theme.Panel("Stripe", Theme.Panels.AccentBar).Into(out stripe).Size(10f, 96f),
                new Spacer { Width = Theme.Space.M },
                new Stack("TextArea")
                {
                    FlexibleWidth = 1f,
                    Children = { Theme.Label("Message", "", Theme.Labels.Body with { Align = TextAnchor.MiddleLeft }).Into(out message) },
                },
                new Spacer { Width = 8f },
                (arrow = new Stack("Arrow")
                {
                    Width = 56f,
                    Height = 96f,
                    Children = { Theme.Label("Glyph", ">", Theme.Labels.Heading with { Color = Theme.Colors.Accent, Align = TextAnchor.MiddleCenter }) },
                    Active = false,
                }),
            },
        }.Keep(out background).Object;
        panel.SetParent(root);
        stripe.RaycastTarget = false;
        var button = panel.AddComponent<Button>();
        button.TargetGraphic = background;
        var group = panel.AddComponent<CanvasGroup>();

        // Properties are set before the component wakes so its first placement uses them.
        root.SetActive(false);
        var banner = root.AddComponent<InGameNotification>();
        banner.Panel = panel.Rect;
        banner.MessageText = message;
        banner._baseFontSize = message.FontSize;
        banner.Arrow = arrow.Object;
        banner._clickButton = button;
        banner._panelGroup = group;
        banner.OnscreenPosition = new Vector2(0f, 48f);
        root.SetActive(true);
        return banner;
    }

    public void Show(string? text, Action? onClick = null, float? visibleSeconds = null)
    {
        if (!Panel.Owner.IsAlive() || !MessageText.IsAlive())
        {
            Log.Error("InGameNotification: Panel or message text not assigned.");
            return;
        }

        var outcome = _queue.Add(text, onClick, visibleSeconds ?? DefaultVisibleSeconds);
        if (outcome == ToastOutcome.MergedIntoCurrent)
        {
            FitText(_queue.Current!.DisplayText);
        }
        else if (outcome == ToastOutcome.Queued)
        {
            StartQueue();
        }
    }

    /// <summary>Runs the current message's action; the banner keeps its time.</summary>
    public void Tap()
    {
        try
        {
            _currentAction?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "InGameNotification: The tap action failed:");
        }
    }

    public void SetPanelOffscreen() => Panel.AnchoredPosition = HiddenPosition;

    /// <summary>Below the screen's edge however tall the banner has grown.</summary>
    private Vector2 HiddenPosition => OffscreenPosition with { Y = OffscreenPosition.Y - Math.Max(0f, Panel.SizeDelta.Y - MinHeight) };

    /// <summary>
    /// Puts the message on the banner and sizes the banner to it: taller for more lines, up to
    /// <see cref="MaxBodyLines"/> lines of body text; a longer message is set smaller (down to the
    /// small size, cut with an ellipsis past that), so no line runs past the banner.
    /// </summary>
    private void FitText(string text)
    {
        var panel = Panel;
        var label = MessageText;
        label.Overflow = TextOverflow.Overflow;
        label.FontSize = _baseFontSize;
        label.Text = ToastTextWrap.Wrap(text, WrapCharacters);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        var width = label.Rect.Rect.Width;
        var maxHeight = MaxBodyLines * UISystem.TextMetrics.LineHeight(_baseFontSize);
        var height = label.GetPreferredHeight(width);
        for (var size = _baseFontSize - 2f; height > maxHeight + 0.5f && size >= Theme.FontSize.Small; size -= 2f)
        {
            // Smaller text holds more on a line: the soft wrap widens with it.
            label.FontSize = size;
            label.Text = ToastTextWrap.Wrap(text, (int)(WrapCharacters * _baseFontSize / size));
            height = label.GetPreferredHeight(width);
        }

        if (height > maxHeight + 0.5f)
        {
            label.Overflow = TextOverflow.Ellipsis;
            height = maxHeight;
        }

        var wasHidden = panel.AnchoredPosition == HiddenPosition;
        panel.SizeDelta = panel.SizeDelta with { Y = Math.Max(MinHeight, height + VerticalPadding) };
        if (wasHidden)
        {
            SetPanelOffscreen();
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
    }

    public void SetPanelOnscreen() => Panel.AnchoredPosition = OnscreenPosition;

    protected override void Awake()
    {
        if (!SingleInstance<InGameNotification>.Register(this))
        {
            return;
        }

        var root = Owner;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.KeepOnSceneLoad();
        SetPanelOffscreen();
        _clickButton.OnClick.AddBuiltInListener(Tap);
        Reward.Granted += AnnounceGrant;
    }

    protected override void OnEnable()
    {
        if (_queue.Pending.Count > 0)
        {
            StartQueue();
        }
    }

    protected override void OnDisable()
    {
        // The routine died with the component; what was on screen is gone, what waits plays later.
        _routine = null;
        _currentAction = null;
        _queue.ClearCurrent();
        if (Panel.Owner.IsAlive())
        {
            SetPanelOffscreen();
        }
    }

    protected override void OnDestroy()
    {
        Reward.Granted -= AnnounceGrant;
        SingleInstance<InGameNotification>.Unregister(this);
    }

    private void AnnounceGrant(RewardGrant grant) => Show(grant.Notice);

    private void StartQueue()
    {
        if (_routine is { IsDone: false } || !IsActiveAndEnabled)
        {
            return;
        }

        _routine = StartRoutine(RunQueue());
    }

    private IEnumerator RunQueue()
    {
        while (_queue.TakeNext() is { } request)
        {
            yield return Play(request);
        }

        _routine = null;
        _currentAction = null;
    }

    private IEnumerator Play(NotificationRequest request)
    {
        _currentAction = request.OnClick;
        Arrow.SetActive(request.OnClick is not null);
        FitText(request.DisplayText);
        do
        {
            yield return new WaitUntil(() => !IsHeld);
            SetTakesTaps(false);
            var resting = PlaceForCurrentScreen();
            yield return Slide(HiddenPosition with { X = resting.X }, resting);
            var tapsFrom = RealTime() + TapGraceSeconds;

            // Read once the banner is in: later merges raise the count but no longer the wait.
            var visible = request.VisibleSeconds;
            if (visible > 0f)
            {
                var until = GameTime() + visible;
                yield return new WaitUntil(() =>
                {
                    FollowScreen(tapsFrom);
                    return IsHeld || GameTime() + 1e-6 >= until;
                });
            }

            SetTakesTaps(false);
            yield return Slide(Panel.AnchoredPosition, HiddenPosition with { X = Panel.AnchoredPosition.X });
        }
        while (IsHeld);

        SetTakesTaps(true);

        _queue.ClearCurrent();
        _currentAction = null;
    }

    private Vector2 PlaceForCurrentScreen()
    {
        _placedFor = NavigationManager.Instance?.CurrentScreenView;
        return RestingPosition;
    }

    // Another screen came up under the banner, or a button appeared on this one (club creation
    // shows its button once a captain is picked): the banner moves clear of those buttons too.
    private void FollowScreen(double tapsFrom)
    {
        var now = RealTime();
        if (NavigationManager.Instance?.CurrentScreenView != _placedFor || now >= _nextPlacementCheck)
        {
            _nextPlacementCheck = now + PlacementCheckSeconds;
            var resting = PlaceForCurrentScreen();
            if (Vector2.DistanceSquared(resting, Panel.AnchoredPosition) > 0.25f)
            {
                Panel.Owner.KillTweens();
                Panel.AnchoredPosition = resting;
            }
        }

        if (!TakesTaps && RealTime() >= tapsFrom)
        {
            SetTakesTaps(true);
        }
    }

    private void SetTakesTaps(bool takes)
    {
        if (_panelGroup is not null)
        {
            _panelGroup.BlocksRaycasts = takes;
        }
    }

    /// <summary>How often a banner on screen looks again at the buttons under it, in real seconds.</summary>
    private const double PlacementCheckSeconds = 0.2;

    private static double RealTime() => FrameLoop.Current?.Time.UnscaledTime ?? double.MaxValue;

    private static double GameTime() => FrameLoop.Current?.Time.Time ?? double.MaxValue;

    private IEnumerator Slide(Vector2 from, Vector2 to)
    {
        var panel = Panel;
        panel.AnchoredPosition = SlideDuration <= 0f ? to : from;
        if (SlideDuration > 0f)
        {
            yield return panel.Owner.MoveTo(to, SlideDuration).SetUnscaledTime();
        }
    }
}
