using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>
/// Every live objective under its category's title, one pooled row each. A claim opens the screen
/// again, which rebuilds the list; so does a countdown reaching its end (a daily reset at 00:00 UTC,
/// a window closing).
/// </summary>
public sealed class ObjectivesView : ScreenBase, ISettable
{
    public const string PoolName = "__ObjectivePool";

    private readonly List<ObjectiveObject> _pooledObjectiveObjects = [];
    private readonly List<ObjectiveCategoryTitle> _titles = [];
    private Column _objectivesRoot = null!;
    private SceneObject _poolRoot = null!;
    private ScrollView _scroll = null!;
    private Label _empty = null!;
    private RectTransform? _firstClaimableAnchor;
    private DateTime _nextCountdownEndUtc = DateTime.MaxValue;

    public IReadOnlyList<ObjectiveObject> PooledRows => _pooledObjectiveObjects;

    /// <summary>The rows shown, top to bottom.</summary>
    public IEnumerable<ObjectiveObject> ShownRows => _objectivesRoot.Object.GetComponentsInChildren<ObjectiveObject>(includeInactive: false);

    public IReadOnlyList<ObjectiveCategoryTitle> Titles => _titles;

    public static ObjectivesView Build(SceneObject screensParent)
    {
        var view = Create<ObjectivesView>(screensParent, "Objectives");
        view.ScreenKey = ScreenKey.Objectives;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.Compose();
        return view;
    }

    /// <summary>Opens the list where there is something to claim, else at its top.</summary>
    public void SetData(object? data)
    {
        Rebuild();
        ShowFirstClaimable();
    }

    /// <summary>The first row with a reward waiting, or none.</summary>
    public ObjectiveObject? FirstClaimableRow { get; private set; }

    /// <summary>Rebuilds every title and row from the registry now.</summary>
    public void Rebuild()
    {
        FirstClaimableRow = null;
        ObjectiveCategoryTitle? firstClaimableTitle = null;
        var groups = ObjectiveListing.Build(ObjectiveDatabase.Instance?.Objectives);
        var total = groups.Sum(g => g.Objectives.Count);
        while (_pooledObjectiveObjects.Count < total)
        {
            NewPooledRow();
        }

        foreach (var row in _pooledObjectiveObjects)
        {
            row.Owner.SetActive(false);
            row.Owner.SetParent(_poolRoot);
        }

        foreach (var child in _objectivesRoot.Object.Children.ToList())
        {
            if (child != _poolRoot)
            {
                child.SetActive(false);
                child.Destroy();
            }
        }

        _titles.Clear();
        _nextCountdownEndUtc = DateTime.MaxValue;
        foreach (var group in groups)
        {
            var title = ObjectiveCategoryTitle.Build("Category_" + group.Title);
            title.SetTitleText(group.Title);
            _objectivesRoot.Children.Add(title);
            _titles.Add(title);
            var container = new Column("Rows_" + group.Title) { FlexibleWidth = 1f, Spacing = Theme.Space.S };
            _objectivesRoot.Children.Add(container);
            foreach (var objective in group.Objectives)
            {
                var row = _pooledObjectiveObjects.FirstOrDefault(r => !r.Owner.ActiveSelf) ?? NewPooledRow();
                container.Children.Add(row);
                row.Owner.SetActive(true);
                row.SetObjective(objective, Claim);
                if (FirstClaimableRow is null && objective.CheckObjectiveProgress() == ObjectiveStatus.Completed)
                {
                    FirstClaimableRow = row;
                    firstClaimableTitle = container.Object.Children.Count == 1 ? title : null;
                }

                if (ObjectiveListing.TryGetCountdownEndUtc(objective, out var end) && end < _nextCountdownEndUtc)
                {
                    _nextCountdownEndUtc = end;
                }
            }
        }

        // An end that has come without changing the list is looked at again a second later, not every frame.
        var now = SystemClock.Current.UtcNow;
        if (_nextCountdownEndUtc <= now)
        {
            _nextCountdownEndUtc = now.AddSeconds(1);
        }

        _empty.Owner.SetActive(total == 0);
        _scroll.StopMovement();
        _firstClaimableAnchor = firstClaimableTitle is not null ? firstClaimableTitle.Rect : FirstClaimableRow?.Rect;
    }

    /// <summary>
    /// Scrolls so the first claimable row (with its category title when it leads the group) is at the
    /// top of the list; without one the list starts at its top.
    /// </summary>
    private void ShowFirstClaimable()
    {
        if (_firstClaimableAnchor is { } anchor)
        {
            ScrollToTarget.JumpToTop(_scroll, anchor, Theme.Space.S);
        }
        else
        {
            _scroll.VerticalNormalizedPosition = 1f;
        }
    }

    protected override void Update()
    {
        // A daily reset or a closing window changes statuses and rows; rebuild once it has passed.
        if (SystemClock.Current.UtcNow >= _nextCountdownEndUtc)
        {
            Rebuild();
        }
    }

    private void Claim(Objective objective)
    {
        // The objective says whether it granted; a stale row (a new day, a second press) grants nothing and shows nothing.
        if (objective.ClaimRewards())
        {
            PlayerFacing.Notify("Reward claimed: " + (objective.Reward?.GetRewardText() ?? "") + " has been added to your club");
        }

        // Shown again, the list is rebuilt and opens at the next reward waiting.
        if (NavigationManager.Instance is { } navigator && navigator.GetScreen(ScreenKey.Objectives) == this)
        {
            navigator.GoToScreen(ScreenKey.Objectives);
        }
        else
        {
            SetData(null);
        }
    }

    private ObjectiveObject NewPooledRow()
    {
        var row = ObjectiveObject.Build("Objective" + _pooledObjectiveObjects.Count);
        row.Owner.SetActive(false);
        row.Owner.SetParent(_poolRoot);
        _pooledObjectiveObjects.Add(row);
        return row;
    }

    private void Compose()
    {
        _scroll = UIFactory.CreateScrollView(null, "ObjectiveList");
        _scroll.Owner.AddComponent<RectMask>();
        _scroll.Owner.Rules().FlexibleHeight = 1f;
        _objectivesRoot = new Column(_scroll.Content!.Owner)
        {
            Spacing = Theme.Space.S,
            Padding = new Padding(0f, 0f, 0f, Theme.Space.XL),
        };
        _poolRoot = new SceneObject(PoolName, _objectivesRoot.Object);
        _poolRoot.Rules().IgnoreLayout = true;
        _poolRoot.SetActive(false);

        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, 0f),
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label("Title", "Objectives", Theme.Labels.Title).Height(110f),
                Theme.Label("Subtitle", "Complete goals, then claim their rewards", Theme.Labels.Muted).Height(50f),
                Theme.Label("Empty", "No objectives right now. Come back later.", Theme.Labels.Muted).Into(out _empty).Height(120f),
                _scroll,
            },
        };
    }
}
