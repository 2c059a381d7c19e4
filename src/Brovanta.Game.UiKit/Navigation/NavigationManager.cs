using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.UiKit.Navigation;

/// <summary>
/// The one navigator: registers every screen below its parent by key, shows exactly one (plus the
/// screen beneath an overlay), keeps the history for the back button, hands each opening its data
/// and clears the card images of screens that leave the history. The shared back button lies in
/// the shown screen above its content and beneath its overlays (tree order is draw and hit order),
/// so a popup covers it. Escape dismisses the topmost open overlay of the shown screen, else
/// presses the back button.
/// </summary>
public sealed class NavigationManager : Component, IScreenNavigator
{
    private readonly Dictionary<ScreenKey, ScreenBase> _screensByKey = [];
    private readonly List<ScreenBase> _screens = [];
    private readonly NavigationHistory _screenHistory = new();
    private ScreenBase? _currentScreen;
    private ScreenKey? _currentKey;
    private Button? _wiredBackButton;
    private UISystem? _backSource;
    private long _navigationSerial;

    public static NavigationManager? Instance => SingleInstance<NavigationManager>.Instance;

    /// <summary>The shared back button.</summary>
    public Button? BackButton { get; set; }

    /// <summary>The bar shown over the top of every screen whose <see cref="ScreenBase.ShowTopBar"/> is set; such a screen is laid out below it.</summary>
    public SceneObject? TopBar { get; set; }

    public float TopBarHeight { get; set; }

    public bool UseScreenToStartOn { get; set; }

    public ScreenKey ScreenToStartOn { get; set; } = ScreenKey.GameStaging;

    /// <summary>The key of the current screen; ask only once the start screen has opened.</summary>
    public ScreenKey CurrentScreen => _currentKey ?? ScreenKey.GameStaging;

    public bool HasCurrentScreen => _currentKey is not null;

    /// <summary>The shown screen; none before the first navigation.</summary>
    public ScreenBase? CurrentScreenView => _currentScreen;

    public IReadOnlyList<ScreenKey> History => _screenHistory.Keys;

    public IReadOnlyList<ScreenBase> Screens => _screens;

    /// <summary>The back button set up for the current screen.</summary>
    public Button? ActiveBackButton => _wiredBackButton;

    public ScreenBase? GetScreen(ScreenKey key) => _screensByKey.GetValueOrDefault(key);

    /// <summary>Whether <see cref="GoToScreen(ScreenKey)"/> can show anything for the key.</summary>
    public bool HasScreen(ScreenKey key) => _screensByKey.ContainsKey(key);

    /// <summary>
    /// Registers a screen under its key; the navigator registers every screen below its parent when
    /// it wakes, so this is only for screens built later. False for a key already taken.
    /// </summary>
    public bool RegisterScreen(ScreenBase screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (_screensByKey.TryGetValue(screen.ScreenKey, out var existing))
        {
            if (existing != screen)
            {
                Log.Warning($"{screen.ScreenKey} on {screen.ScreenKey} not added as there already exists a screen with screen key {screen.ScreenKey} on {existing.Name}");
            }

            return false;
        }

        _screensByKey.Add(screen.ScreenKey, screen);
        _screens.Add(screen);
        return true;
    }

    public void GoToScreen(ScreenKey key) => GoToScreen(key, null);

    public void GoToScreen(ScreenKey key, object? data)
    {
        var target = GetScreen(key);
        if (target is null)
        {
            // Nothing to show: the shown screen stays current with its history, back button and images.
            Log.Error($"NavigationManager: No screen is registered for screen key {key}.");
            return;
        }

        CancelPendingRenders();
        var serial = ++_navigationSerial;
        var left = _screenHistory.Open(key);
        var previous = _currentScreen;

        // Opening the current screen again keeps what lies beneath it.
        if (target != previous)
        {
            foreach (var screen in _screens)
            {
                var shown = screen == target || (target.IsOverlay && screen == previous);
                if (!shown)
                {
                    screen.Owner.SetActive(false);
                }
            }
        }

        if (target.IsOverlay)
        {
            // Tree order is draw order: an overlay lies over the screen it opens above.
            target.Owner.SetAsLastSibling();
        }

        target.Owner.SetActive(true);
        _currentScreen = target;
        _currentKey = key;
        DisposeLeaving(left, target);
        if (!target.IsOverlay)
        {
            ApplyTopBar(target);
        }

        if (target is ISettable settable)
        {
            try
            {
                settable.SetData(data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"NavigationManager: SetData of {key} failed:");
            }
        }

        // A screen that navigated on inside its SetData has had its back button set up by that navigation.
        if (serial == _navigationSerial)
        {
            SetUpBackButton(target);
        }
    }

    public void GoBack()
    {
        if (_currentKey is not { } currentKey || _screenHistory.Count == 0)
        {
            return;
        }

        CancelPendingRenders();
        var target = _screenHistory.BackTarget(currentKey);
        var current = _currentScreen;
        if (current is null || !current.IsOverlay)
        {
            GoToScreen(target, null);
            return;
        }

        // The screen beneath stayed visible: it is not opened again, and its back button shows as the
        // screen now leaves it (a popup opened inside its SetData came before it decided).
        _screenHistory.Remove(currentKey);
        current.Owner.SetActive(false);
        current.DisposeGraphics();
        _currentScreen = GetScreen(target);
        _currentKey = target;
        SetUpBackButton(_currentScreen);
    }

    protected override void Awake()
    {
        if (!SingleInstance<NavigationManager>.Register(this))
        {
            return;
        }

        var root = Owner.Parent ?? Owner;
        foreach (var screen in root.GetComponentsInChildren<ScreenBase>(includeInactive: true))
        {
            RegisterScreen(screen);
        }
    }

    protected override void OnEnable() => ListenForBack();

    protected override void OnDisable() => StopListeningForBack();

    protected override void Update()
    {
        // The UI system may be installed or replaced after the navigator wakes.
        if (_backSource != UISystem.Current)
        {
            ListenForBack();
        }
    }

    protected override void Start()
    {
        if (UseScreenToStartOn)
        {
            GoToScreen(ScreenToStartOn, null);
        }
    }

    protected override void OnDestroy()
    {
        SingleInstance<NavigationManager>.Unregister(this);
    }

    private void ListenForBack()
    {
        StopListeningForBack();
        _backSource = UISystem.Current;
        if (_backSource is not null)
        {
            _backSource.BackPressed += OnBackPressed;
        }
    }

    private void StopListeningForBack()
    {
        if (_backSource is not null)
        {
            _backSource.BackPressed -= OnBackPressed;
            _backSource = null;
        }
    }

    private static void CancelPendingRenders() => CardRenderService.Find()?.CancelPendingRenders();

    private void DisposeLeaving(IReadOnlyList<ScreenKey> left, ScreenBase? current)
    {
        foreach (var key in left)
        {
            var screen = GetScreen(key);
            if (screen is not null && screen != current)
            {
                screen.DisposeGraphics();
            }
        }
    }

    private void SetUpBackButton(ScreenBase? screen)
    {
        var button = WireBackButton(screen);
        if (button is null || !button.IsAlive())
        {
            return;
        }

        button.Owner.SetActive(screen?.CanGoBack ?? false);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(GoBack);
    }

    /// <summary>Takes the screen's own back button or the shared one as the current one, placing the shared one in the screen.</summary>
    private Button? WireBackButton(ScreenBase? screen)
    {
        var button = screen is { OverwriteBackButton: true } ? screen.BackButton : BackButton;
        _wiredBackButton = button;

        // A screen with its own back button leaves the shared one where it is (under a popup, in the screen beneath).
        if (screen is not null && button is not null && button == BackButton)
        {
            PlaceSharedBackButton(screen);
        }

        return button;
    }

    private void ApplyTopBar(ScreenBase screen)
    {
        if (!TopBar.IsAlive())
        {
            return;
        }

        TopBar!.SetActive(screen.ShowTopBar);
        var rect = screen.Owner.Rect;
        rect.OffsetMax = new System.Numerics.Vector2(rect.OffsetMax.X, screen.ShowTopBar ? -TopBarHeight : 0f);
    }

    /// <summary>Moves the shared back button into the screen, before the first child that holds an overlay.</summary>
    private void PlaceSharedBackButton(ScreenBase screen)
    {
        var button = BackButton;
        if (!button.IsAlive() || !screen.Owner.IsAlive())
        {
            return;
        }

        var owner = button!.Owner;
        var root = screen.Owner;
        var index = 0;
        foreach (var child in root.Children)
        {
            if (child == owner)
            {
                continue;
            }

            if (child.GetComponentInChildren<OverlayScreen>(includeInactive: true) is not null)
            {
                break;
            }

            index++;
        }

        if (owner.Parent == root && owner.SiblingIndex == index)
        {
            return;
        }

        owner.SetParent(root, index);
        owner.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
    }

    /// <summary>
    /// The open overlay that lies on top and takes Escape first: one outside every screen (it lies
    /// over all of them), else the one drawn last below the current screen.
    /// </summary>
    private OverlayScreen? TopmostOpenOverlay()
    {
        OverlayScreen? top = null;
        foreach (var overlay in (Owner.Parent ?? Owner).GetComponentsInChildren<OverlayScreen>(includeInactive: false))
        {
            if (overlay.IsOpen && overlay.Root.ActiveInHierarchy && overlay.Owner.GetComponentInParent<ScreenBase>(includeInactive: true) is null)
            {
                top = overlay;
            }
        }

        if (top is not null || _currentScreen is not { } screen || !screen.IsAlive())
        {
            return top;
        }

        foreach (var overlay in screen.Owner.GetComponentsInChildren<OverlayScreen>(includeInactive: false))
        {
            if (overlay.IsOpen && overlay.Root.ActiveInHierarchy)
            {
                top = overlay;
            }
        }

        return top;
    }

    /// <summary>Escape closes the topmost popup first, and otherwise works as a click on the back button shown for the current screen.</summary>
    private void OnBackPressed()
    {
        if (TopmostOpenOverlay() is { } overlay)
        {
            overlay.Dismiss();
            return;
        }

        var button = _wiredBackButton;
        if (button.IsAlive() && button!.Owner.ActiveInHierarchy)
        {
            button.Click();
        }
    }
}
