using System.Collections;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Features.Club.Selection;

/// <summary>
/// The generic pick-one overlay: the caller's items in a scrollable grid, one current selection
/// reported at once, and the chosen item handed over on confirm (or on the click itself). The grid
/// is virtualised: every item has an empty cell so the scroll area has its full size, and only the
/// rows near the visible part hold item views, made and destroyed as the user scrolls.
/// Club-player lists are re-sorted by rating, then last name.
/// </summary>
public partial class SelectionPopup<T> : OverlayScreen
{
    public const int DefaultItemsPerRow = 3;
    public const int DefaultAlwaysRenderedRows = 5;
    public const int DefaultBufferRows = 3;

    private readonly Dictionary<int, ISelectionItemView<T>> _activeItems = [];
    private readonly List<RectTransform> _placeholders = [];
    private Action<T>? _onSelectionChanged;
    private Action<T>? _onConfirm;
    private Action? _onCancel;
    private IReadOnlyList<T> _sourceItems = [];
    private Position? _contextPosition;
    private bool _closeOnClick;
    private T? _currentSelection;
    private bool _hasSelection;
    private RectTransform? _contentRect;
    private RectTransform? _viewportRect;
    private GridLayoutGroup? _gridLayout;
    private Vector2 _cellSize;
    private Vector2 _spacing;
    private Padding _padding;
    private int _itemsPerRowInUse = 1;
    private bool _keepInitialRowsLoaded;
    private Routine? _refreshCoroutine;
    private ScrollView? _subscribedScroll;

    // The parts come from whoever builds the popup (its layout, or a bare tree): the grid's
    // content and the confirm button always, the title and the scroll view when the tree has them.
    public Label? Title { get; set; }

    public SceneObject ContentRoot { get; set; } = null!;

    /// <summary>Builds one item view under the cell it is given and returns the view's object.</summary>
    public Func<SceneObject, SceneObject>? ItemPrefab { get; set; }

    public ScrollView? ScrollRect { get; set; }

    public int ItemsPerRow { get; set; } = DefaultItemsPerRow;

    public int AlwaysRenderedRows { get; set; } = DefaultAlwaysRenderedRows;

    public int BufferRows { get; set; } = DefaultBufferRows;

    public Button ConfirmButton { get; set; } = null!;

    public Label? ConfirmButtonText { get; set; }

    public IReadOnlyList<T> SourceItems => _sourceItems;

    public IReadOnlyDictionary<int, ISelectionItemView<T>> ActiveItems => _activeItems;

    public IReadOnlyList<RectTransform> Placeholders => _placeholders;

    public bool HasSelection => _hasSelection;

    public T? CurrentSelection => _currentSelection;

    public Position? ContextPosition => _contextPosition;

    /// <summary>The one entry point; opening again while open replaces the previous opening.</summary>
    public virtual void Open(
        string title,
        IReadOnlyList<T>? items,
        Action<T>? onSelectionChanged,
        Action<T>? onConfirm,
        Action? onCancel,
        bool closeOnClick,
        string confirmButtonText,
        bool autoSelectFirst,
        Position? contextPosition = null)
    {
        Clear();
        if (Title is not null)
        {
            Title.Text = title ?? "";
        }

        _onSelectionChanged = onSelectionChanged;
        _onConfirm = onConfirm;
        _onCancel = onCancel;
        _closeOnClick = closeOnClick;
        _sourceItems = PrepareItems(items, contextPosition);
        _contextPosition = contextPosition;
        _currentSelection = default;
        _hasSelection = false;
        _keepInitialRowsLoaded = true;

        BeginOpenExclusive();
        Owner.SetActive(true);
        ScrollRect ??= ContentRoot.GetComponentInParent<ScrollView>(includeInactive: true);
        var gridReady = InitializeGridContext();

        ConfirmButton.Owner.SetActive(!closeOnClick);
        if (ConfirmButtonText is not null)
        {
            ConfirmButtonText.Text = confirmButtonText ?? "";
        }

        ConfirmButton.OnClick.RemoveListener(ConfirmCurrentSelection);
        ConfirmButton.OnClick.AddListener(ConfirmCurrentSelection);
        ConfirmButton.Interactable = _hasSelection;

        if (gridReady)
        {
            BuildCells();
        }

        if (ScrollRect is not null)
        {
            ScrollRect.OnValueChanged.RemoveListener(OnScrollChanged);
            ScrollRect.OnValueChanged.AddListener(OnScrollChanged);
            _subscribedScroll = ScrollRect;
            Canvas.ForceUpdateCanvases();
            ScrollRect.StopMovement();
            ScrollRect.VerticalNormalizedPosition = 1f;
        }

        RefreshVisibleItems();
        if (autoSelectFirst && _sourceItems.Count > 0)
        {
            OnItemClicked(_sourceItems[0]);
        }

        if (IsOpen && Owner.ActiveInHierarchy)
        {
            _refreshCoroutine = StartRoutine(RefreshNextFrame());
        }
    }

    /// <summary>The cancel control's action: the caller's cancel action, then close.</summary>
    public void Cancel()
    {
        var onCancel = _onCancel;
        onCancel?.Invoke();
        Close();
    }

    /// <summary>Closes without calling anything.</summary>
    public void Close()
    {
        Clear();
        Owner.SetActive(false);
        _onSelectionChanged = null;
        _onConfirm = null;
        _onCancel = null;
        _sourceItems = [];
        _contextPosition = null;
        _currentSelection = default;
        _hasSelection = false;
    }

    public override void CloseOverlay() => Close();

    /// <summary>Escape works as the close control: the caller hears of the cancel.</summary>
    public override void Dismiss() => Cancel();

    /// <summary>The confirm button's action; nothing without a selection.</summary>
    public void ConfirmCurrentSelection()
    {
        if (!_hasSelection)
        {
            return;
        }

        var onConfirm = _onConfirm;
        var selection = _currentSelection!;
        onConfirm?.Invoke(selection);
        Close();
    }

    /// <summary>Also what select-first does.</summary>
    public void OnItemClicked(T item)
    {
        _currentSelection = item;
        _hasSelection = true;
        var comparer = EqualityComparer<T>.Default;
        foreach (var view in _activeItems.Values)
        {
            view.SetSelected(view.Data is { } data && comparer.Equals(data, item));
        }

        _onSelectionChanged?.Invoke(item);
        ConfirmButton.Interactable = true;

        if (_closeOnClick)
        {
            var onConfirm = _onConfirm;
            onConfirm?.Invoke(item);
            Close();
        }
    }

    protected override void OnDestroy()
    {
        Clear();
    }

    private static IReadOnlyList<T> PrepareItems(IReadOnlyList<T>? items, Position? contextPosition)
    {
        if (items is null || items.Count == 0)
        {
            return [];
        }

        var copy = new List<T>(items);
        if (copy is List<ClubPlayer> players)
        {
            players.Sort((a, b) =>
            {
                var byRating = SortRating(b, contextPosition).CompareTo(SortRating(a, contextPosition));
                return byRating != 0 ? byRating : string.CompareOrdinal(LastName(a), LastName(b));
            });
        }

        return copy;
    }

    private static int SortRating(ClubPlayer? player, Position? position) =>
        player is null ? 0 : position is { } p ? player.GetRatingForPosition(p) : player.TotalRating;

    private static string LastName(ClubPlayer? player) => player?.ResolvedPlayerCard?.GetPlayer()?.LastName ?? "";

    /// <summary>At every opening and closing.</summary>
    private void Clear()
    {
        if (_refreshCoroutine is not null)
        {
            StopRoutine(_refreshCoroutine);
            _refreshCoroutine = null;
        }

        _subscribedScroll?.OnValueChanged.RemoveListener(OnScrollChanged);
        _subscribedScroll = null;
        ReleaseAllItems();
        ReleaseAllCells();
        ConfirmButton.OnClick.RemoveListener(ConfirmCurrentSelection);
        _contentRect = null;
        _viewportRect = null;
        _gridLayout = null;
        _keepInitialRowsLoaded = false;
    }

    private void OnScrollChanged(Vector2 position)
    {
        if (_contentRect is not null && _contentRect.AnchoredPosition.Y > 1f)
        {
            _keepInitialRowsLoaded = false;
        }

        RefreshVisibleItems();
    }

    private IEnumerator RefreshNextFrame()
    {
        yield return null;
        _refreshCoroutine = null;
        Canvas.ForceUpdateCanvases();
        RefreshVisibleItems();
    }
}
