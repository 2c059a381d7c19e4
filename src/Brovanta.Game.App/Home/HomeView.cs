using System.Collections;
using System.Diagnostics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home;

/// <summary>
/// The hub screen: ten buttons to the main screens and the preview widgets below it, each
/// refreshed on every opening. A widget whose refresh fails is logged and skipped, so one broken
/// widget never keeps the player from the hub. A button whose screen the navigator does not have
/// is shown as coming soon and takes no clicks; it lights up once that screen is registered.
/// </summary>
public sealed class HomeView : ScreenBase, ISettable
{
    private static int _refreshCount;
    private static float _lastRefreshMilliseconds;
    private static float _worstRefreshMilliseconds;

    public const string ComingSoonName = "ComingSoon";
    public const float ComingSoonAlpha = 0.55f;

    private readonly List<(Button Button, ScreenKey Target)> _targets = [];
    private List<IUpdatable> _components = [];
    private bool _buttonsWired;

    static HomeView()
    {
        StaticResets.Register(() =>
        {
            _refreshCount = 0;
            _lastRefreshMilliseconds = 0f;
            _worstRefreshMilliseconds = 0f;
        });
    }

    public HomeView()
    {
        ScreenKey = ScreenKey.Home;
        ShowTopBar = true;
    }

    // Set by the hub's builder; a layout may leave out any small tile, so each may be absent.
    public Button? ClubIdentityButton { get; internal set; }
    public Button? SeasonPassButton { get; internal set; }
    public Button? DailyShowdownButton { get; internal set; }
    public Button? DivisionsButton { get; internal set; }
    public Button? TeamButton { get; internal set; }
    public Button? TrainingButton { get; internal set; }
    public Button? ClubButton { get; internal set; }
    public Button? ObjectivesButton { get; internal set; }
    public Button? StoreButton { get; internal set; }
    public Button? CollectionsButton { get; internal set; }

    public static int RefreshCount => _refreshCount;
    public static float LastRefreshMilliseconds => _lastRefreshMilliseconds;
    public static float WorstRefreshMilliseconds => _worstRefreshMilliseconds;

    /// <summary>The widgets refreshed on every opening, in hierarchy order.</summary>
    public IReadOnlyList<IUpdatable> Widgets => _components;

    /// <summary>Refreshes every widget; the data is ignored.</summary>
    public void SetData(object? data)
    {
        var t0 = Stopwatch.GetTimestamp();
        ShowAvailability();
        foreach (var widget in _components)
        {
            try
            {
                widget.UpdateSelf();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"HomeView: Refreshing {Describe(widget)} failed:");
            }
        }

        // Laid out now, so a tap in the first frame lands on the tile it sees.
        LayoutRebuilder.ForceRebuildLayoutImmediate(Owner.Rect);
        _refreshCount++;
        _lastRefreshMilliseconds = (float)Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (_lastRefreshMilliseconds > _worstRefreshMilliseconds)
        {
            _worstRefreshMilliseconds = _lastRefreshMilliseconds;
        }
    }

    protected override void Awake()
    {
        _components = [.. Owner.GetComponentsInChildren<Component>(includeInactive: true).OfType<IUpdatable>()];
    }

    // Wired when first shown, before the first frame's input can reach the buttons.
    protected override void OnEnable()
    {
        if (_buttonsWired)
        {
            return;
        }

        _buttonsWired = true;
        StartRoutine(AnnounceFirstFrame());
        Wire(ClubIdentityButton, ScreenKey.ExperienceLadder, () => ActiveLadder(ExperienceLadderType.ClubLadder));
        Wire(DailyShowdownButton, ScreenKey.DailyShowdownStaging);
        Wire(SeasonPassButton, ScreenKey.ExperienceLadder, () => ActiveLadder(ExperienceLadderType.SeasonPassLadder));
        Wire(TrainingButton, ScreenKey.Training);
        Wire(ClubButton, ScreenKey.Club);
        Wire(TeamButton, ScreenKey.Squad);
        Wire(DivisionsButton, ScreenKey.Divisions);
        Wire(ObjectivesButton, ScreenKey.Objectives);
        Wire(StoreButton, ScreenKey.Store);
        Wire(CollectionsButton, ScreenKey.CollectionBookBrowse);
        ShowAvailability();
    }

    // Launch timing reads this line: the end of the first frame that drew Home.
    private static IEnumerator AnnounceFirstFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        Log.Info("HomeView: First frame drawn.");
    }

    /// <summary>Dims and locks the buttons whose screen is not built yet.</summary>
    public void ShowAvailability()
    {
        var navigator = NavigationManager.Instance;
        foreach (var (button, target) in _targets)
        {
            var available = navigator?.HasScreen(target) ?? false;
            button.Interactable = available;
            button.Owner.GetOrAddComponent<CanvasGroup>().Alpha = available ? 1f : ComingSoonAlpha;
            button.Owner.Find(ComingSoonName)?.SetActive(!available);
        }
    }

    private static ExperienceLadder? ActiveLadder(ExperienceLadderType type) => ExperienceLadderDatabase.Instance?.GetActiveLadder(type);

    private void Wire(Button? button, ScreenKey target, Func<object?>? data = null)
    {
        if (button is null)
        {
            return;
        }

        _targets.Add((button, target));
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => PlayerFacing.Open(target, data?.Invoke()));
    }

    private static string Describe(IUpdatable widget) =>
        widget is Component { Owner: { } owner } ? $"'{owner.Name}' ({widget.GetType().Name})" : widget.GetType().Name;
}
