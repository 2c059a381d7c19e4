/*
 * Keeps item views only for the rows that GridItemWindow selects, while each source item has a
 * cell. The index is shared: _sourceItems[i], _placeholders[i] and _activeItems[i] belong
 * together. Open runs InitializeGridContext, BuildCells and RefreshVisibleItems in that order, and
 * scrolling and the next-frame routine repeat the last. Clear releases views, then cells, and
 * drops the content rectangle, after which a refresh does nothing.
 */
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Game.Features.Club.Selection;

/// <summary>The virtualised grid: one empty cell per item, item views only for the rows near the visible part.</summary>
public partial class SelectionPopup<T>
{
    /// <summary>Loads the rows near the visible part and releases the rest.</summary>
    public void RefreshVisibleItems()
    {
        if (_contentRect is null || _gridLayout is null)
        {
            return;
        }

        var count = _sourceItems.Count;
        if (count == 0)
        {
            ReleaseAllItems();
            return;
        }

        // For example, with 3 columns, 516 high cells, 30 spacing, a 1600 viewport and 3 buffer
        // rows, a scroll of 2730 past the top padding gives first visible row 5 and 3 visible
        // rows. Rows 2 to 10 are loaded, items 6 to 32, once the initial rows are no longer kept.
        var (first, last) = LoadedItemRange(count);
        for (var i = first; i <= last; i++)
        {
            EnsureItemLoaded(i);
        }

        // ReleaseItem removes entries from _activeItems, so the loop walks a copy of the keys.
        foreach (var index in _activeItems.Keys.ToList())
        {
            if (index < first || index > last)
            {
                ReleaseItem(index);
            }
        }
    }

    /// <summary>The first and last item index to hold views for the content's current scroll offset.</summary>
    private (int First, int Last) LoadedItemRange(int count) =>
        GridItemWindow.Range(count, _itemsPerRowInUse, _cellSize.Y, _spacing.Y, _padding.Top, _contentRect!.AnchoredPosition.Y, _viewportRect?.Rect.Height, BufferRows, AlwaysRenderedRows, _keepInitialRowsLoaded);

    private bool InitializeGridContext()
    {
        _contentRect = ScrollRect?.Content ?? ContentRoot.Rect;
        if (_contentRect is null)
        {
            Log.Error($"{GetType().Name}: The content root must be a rectangle.");
            return false;
        }

        // Without a scroll view the height is unknown, and the window falls back to
        // AlwaysRenderedRows.
        _viewportRect = ScrollRect is null ? null : ScrollRect.Viewport ?? ScrollRect.Rect;
        _gridLayout = _contentRect.Owner.GetComponent<GridLayoutGroup>();
        if (_gridLayout is null)
        {
            Log.Error($"{GetType().Name}: The content root must have a grid layout.");
            // Dropped so that BuildCells and RefreshVisibleItems do nothing for this opening.
            _contentRect = null;
            return false;
        }

        _cellSize = _gridLayout.CellSize;
        _spacing = _gridLayout.Spacing;
        _padding = _gridLayout.Padding;
        // A fixed column count in the layout wins over ItemsPerRow, because the row arithmetic
        // must match where cells really sit. The fallback is at least 1, as the window divides by
        // it.
        _itemsPerRowInUse = _gridLayout.Constraint == GridConstraint.FixedColumnCount && _gridLayout.ConstraintCount > 0
            ? _gridLayout.ConstraintCount
            : Math.Max(1, ItemsPerRow);
        return true;
    }

    private void BuildCells()
    {
        if (_contentRect is null)
        {
            return;
        }

        for (var i = 0; i < _sourceItems.Count; i++)
        {
            var cell = new SceneObject(string.Format(CultureInfo.InvariantCulture, "Cell_{0}", i), _contentRect.Owner);
            _placeholders.Add(cell.Rect);
        }

        // Lays the cells out now, so the content has its full size before Open sets the scroll
        // position.
        Canvas.ForceUpdateCanvases();
    }

    private void EnsureItemLoaded(int index)
    {
        // Items already loaded are skipped, which lets every scroll event ask for the whole range
        // again.
        if (index < 0 || _activeItems.ContainsKey(index) || index >= _placeholders.Count || ItemPrefab is null)
        {
            return;
        }

        var cell = _placeholders[index];
        if (!cell.Owner.IsAlive())
        {
            return;
        }

        var instance = ItemPrefab(cell.Owner);
        var view = instance.Components.OfType<ISelectionItemView<T>>().FirstOrDefault();
        if (view is null)
        {
            Log.Error($"{GetType().Name}: The item template does not implement ISelectionItemView<{typeof(T).Name}>.");
            instance.Destroy();
            return;
        }

        // Stretches the view over its cell: anchors at opposite corners with zero offsets.
        var rect = instance.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.LocalScale = Vector3.One;

        var item = _sourceItems[index];
        view.Bind(item, _contextPosition);
        // Follows Bind, which may clear the mark, and restores the selection on views remade after
        // scrolling back. _hasSelection is tested too, because a default value could equal a real
        // item.
        view.SetSelected(_hasSelection && EqualityComparer<T>.Default.Equals(item, _currentSelection));
        view.Clicked += OnItemClicked;
        if (view is PlayerSelectionItemView playerView)
        {
            playerView.SetTutorialIndex(index);
        }

        _activeItems[index] = view;
    }

    private void ReleaseItem(int index)
    {
        if (!_activeItems.Remove(index, out var view))
        {
            return;
        }

        // Unsubscribed before the object is destroyed, so a released view can no longer change the
        // selection.
        view.Clicked -= OnItemClicked;
        if (view is Component component && component.Owner.IsAlive())
        {
            component.Owner.Destroy();
        }
    }

    private void ReleaseAllItems()
    {
        foreach (var index in _activeItems.Keys.ToList())
        {
            ReleaseItem(index);
        }
    }

    private void ReleaseAllCells()
    {
        foreach (var cell in _placeholders)
        {
            if (cell.Owner.IsAlive())
            {
                cell.Owner.Destroy();
            }
        }

        _placeholders.Clear();
    }
}
