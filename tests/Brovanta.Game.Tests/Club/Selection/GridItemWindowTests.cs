using Brovanta.Game.Features.Club.Selection;

namespace Brovanta.Game.Tests.Club.Selection;

public sealed class GridItemWindowTests
{
    // Cells 100 high with 10 between rows make rows of 110; three items a row.
    [Theory]
    [InlineData(30, 0f, 0f, 220f, 1, 2, false, 0, 11)] // at the top: three visible rows and one below
    [InlineData(30, 0f, 550f, 220f, 1, 2, false, 12, 26)] // row 5 at the top: a buffer row either side
    [InlineData(30, 0f, 5000f, 220f, 1, 2, false, 24, 29)] // scrolled past the end: the last row and one above
    [InlineData(28, 0f, 5000f, 220f, 1, 2, false, 24, 27)] // a short last row ends at the last item
    [InlineData(30, 0f, 550f, 220f, 1, 2, true, 0, 26)] // the first rows stay loaded when kept
    [InlineData(30, 0f, 0f, null, 1, 2, false, 0, 8)] // no viewport: the always-rendered rows and the buffer
    [InlineData(30, 10f, 115f, 220f, 0, 2, false, 0, 8)] // the top padding is not a row
    [InlineData(30, 0f, 115f, 220f, 0, 2, false, 3, 11)]
    [InlineData(30, 0f, 550f, 220f, -5, 2, false, 15, 23)] // a negative buffer counts as none
    [InlineData(0, 0f, 0f, 220f, 1, 2, false, 0, -1)] // no items: nothing to load
    public void Range_holds_the_visible_rows_and_their_buffer(int count, float topPadding, float scrollY, float? viewportHeight, int bufferRows, int alwaysRendered, bool keepInitial, int first, int last) =>
        Assert.Equal((first, last), GridItemWindow.Range(count, 3, 100f, 10f, topPadding, scrollY, viewportHeight, bufferRows, alwaysRendered, keepInitial));
}
