namespace Brovanta.Game.Features.Club.Selection;

/// <summary>Which items of a scrolled grid hold views: the visible rows, a buffer either side, and optionally the first rows always.</summary>
public static class GridItemWindow
{
    /// <param name="count">Items in the grid.</param>
    /// <param name="perRow">Items per row, at least 1.</param>
    /// <param name="scrollY">The content's scroll offset, down from its top.</param>
    /// <param name="viewportHeight">The visible height; none shows the always-rendered rows.</param>
    /// <returns>The first and last item index to hold views; last below first when there are no items.</returns>
    public static (int First, int Last) Range(
        int count, int perRow, float cellHeight, float rowSpacing, float topPadding, float scrollY, float? viewportHeight, int bufferRows, int alwaysRenderedRows, bool keepInitialRowsLoaded)
    {
        var totalRows = (count + perRow - 1) / perRow;
        var rowHeight = MathF.Max(1f, cellHeight + rowSpacing);
        var firstVisibleRow = Math.Clamp((int)MathF.Floor(MathF.Max(0f, scrollY - topPadding) / rowHeight), 0, Math.Max(0, totalRows - 1));
        var visibleRows = viewportHeight is not { } height
            ? Math.Max(1, alwaysRenderedRows)
            : Math.Max(1, (int)MathF.Ceiling((height + rowSpacing) / rowHeight));
        var buffer = Math.Max(0, bufferRows);
        var lastRow = Math.Min(totalRows - 1, firstVisibleRow + visibleRows + buffer - 1);
        int firstRow;
        if (keepInitialRowsLoaded)
        {
            firstRow = 0;
            lastRow = Math.Max(lastRow, Math.Min(totalRows - 1, Math.Max(1, alwaysRenderedRows) - 1));
        }
        else
        {
            firstRow = Math.Max(0, firstVisibleRow - buffer);
        }

        var firstItem = firstRow * perRow;
        var lastItem = Math.Min(count - 1, ((lastRow + 1) * perRow) - 1);
        return (firstItem, lastItem);
    }
}
