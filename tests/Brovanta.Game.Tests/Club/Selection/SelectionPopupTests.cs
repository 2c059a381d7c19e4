/*
 * Tests the generic selection popup with plain strings, apart from any card or player. The
 * constructor wires a popup, a scroll view with a grid, and a confirm button by hand, with sizes
 * chosen so that the loaded rows can be worked out. Open passes callbacks that write to a shared
 * list, and the scene is stepped wherever scrolling or input needs a frame. StringPopup and
 * TextItemView at the end are the smallest concrete types that the generic bases need.
 */
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Tests.Club.Squad;

namespace Brovanta.Game.Tests.Club.Selection;

[Collection(GameSceneCollection.Name)]
public sealed class SelectionPopupTests : IDisposable
{
    private readonly SquadScene _scene = new(withScreen: false);
    private readonly List<string> _calls = [];
    private readonly StringPopup _popup;
    private readonly ScrollView _scroll;
    private readonly GridLayoutGroup _grid;

    public SelectionPopupTests()
    {
        // A 1000-unit viewport over 300-unit cells 20 apart, three to a row.
        var root = ShellTree(_scene.Root);
        _popup = root.AddComponent<StringPopup>();
        _scroll = UIFactory.CreateScrollView(root, "Scroll");
        _scroll.Horizontal = false;
        var rect = _scroll.Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // The width of 960 holds three cells of 300, and the height of 1000 with rows of 320 shows
        // parts of four rows at the top.
        rect.SizeDelta = new Vector2(960f, 1000f);
        _grid = _scroll.Content!.Owner.AddComponent<GridLayoutGroup>();
        _grid.CellSize = new Vector2(300f, 300f);
        _grid.Spacing = new Vector2(0f, 20f);
        _grid.Constraint = GridConstraint.FixedColumnCount;
        _grid.ConstraintCount = 3;
        _popup.ContentRoot = _scroll.Content.Owner;
        // The popup calls this function with a cell and expects an object carrying an item view.
        _popup.ItemPrefab = TextItemView.Build;
        _popup.ConfirmButton = TestWidgets.Button(root, "ConfirmButton", "", new Vector2(200f, 100f), primary: true);
        _popup.ConfirmButtonText = _popup.ConfirmButton.Owner.GetComponentInChildren<Label>();
        // The popup starts hidden and is shown by Open.
        root.SetActive(false);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Rows are 320 high, and three more are loaded on either side of the visible ones. At 0, rows
    /// 0 to 3 are visible, so 0 to 6 load, items 0 to 20. At 3200, rows 10 to 13 are visible, so 7
    /// to 16 load, items 21 to 50. Views leaving the range are destroyed, while the placeholders
    /// stay, one for each item.
    /// </summary>
    [Fact]
    public void Only_the_rows_near_the_visible_part_hold_item_views()
    {
        OpenShown(Items(60));
        Assert.Equal(Range(0, 20), Loaded);
        Assert.Equal(60, _popup.Placeholders.Count);
        var first = _popup.ActiveItems[0];

        ScrollTo(1000f);
        Assert.Equal(Range(0, 29), Loaded);

        ScrollTo(3200f);
        Assert.Equal(Range(21, 50), Loaded);
        Assert.True(((Component)first).IsDestroyed);
    }

    /// <summary>
    /// Seven rows load in each case, so the count shows the items per row: 4 × 7 = 28 from the
    /// grid, 1 × 7 when the popup's count is 0, and 2 × 7 when it is 2.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 4, 3, 28)]
    [InlineData(GridConstraint.Flexible, 4, 0, 7)]
    [InlineData(GridConstraint.Flexible, 4, 2, 14)]
    public void A_fixed_column_count_decides_the_items_per_row_else_the_popup_count_of_at_least_one(GridConstraint constraint, int columns, int itemsPerRow, int loaded)
    {
        _grid.Constraint = constraint;
        _grid.ConstraintCount = columns;
        _popup.ItemsPerRow = itemsPerRow;

        Open(Items(60));

        Assert.Equal(loaded, _popup.ActiveItems.Count);
    }

    [Fact]
    public void The_wheel_over_an_item_scrolls_the_grid_and_loads_further_rows()
    {
        Open(Items(60));
        _scene.Step();
        var item = (Component)_popup.ActiveItems[4];

        _scene.Wheel(_scene.PixelOf(item.Rect), -20f);
        _scene.Step();

        Assert.True(_scroll.Content!.AnchoredPosition.Y > 600f);
        // Items up to 20 were loaded at the start, so a higher index proves that the scroll
        // brought in new rows.
        Assert.Contains(_popup.ActiveItems.Keys, i => i > 20);
        Assert.False(_popup.HasSelection);
    }

    [Fact]
    public void A_drag_that_starts_on_an_item_scrolls_instead_of_selecting_and_a_click_selects()
    {
        Open(Items(60));
        _scene.Step();
        var item = (Component)_popup.ActiveItems[4];
        var from = _scene.PixelOf(item.Rect);

        // Lowering the pixel y by 400 pulls the content towards later rows. The press starts on an
        // item, yet the drag must not count as a click on it.
        _scene.Drag(from, from - new Vector2(0f, 400f));
        Assert.True(_scroll.Content!.AnchoredPosition.Y > 100f);
        Assert.False(_popup.HasSelection);

        var target = (Component)_popup.ActiveItems[7];
        _scene.Click(_scene.PixelOf(target.Rect));

        Assert.Equal("item7", _popup.CurrentSelection);
        // A click reports the change but does not confirm, since close on click is off.
        Assert.Equal(["changed item7"], _calls);
        Assert.True(((TextItemView)target).IsSelected);
        Assert.True(_popup.ConfirmButton!.Interactable);
    }

    [Fact]
    public void The_selection_survives_scrolling_out_and_back()
    {
        OpenShown(Items(60));
        _popup.OnItemClicked("item1");

        ScrollTo(3200f);
        Assert.DoesNotContain(1, _popup.ActiveItems.Keys);
        ScrollTo(0f);

        // The view for item 1 was destroyed on the way, so the new one must get its state from the
        // popup's own selection.
        Assert.True(((TextItemView)_popup.ActiveItems[1]).IsSelected);
        Assert.False(((TextItemView)_popup.ActiveItems[2]).IsSelected);
    }

    [Fact]
    public void Confirm_hands_over_the_selection_and_closes_and_does_nothing_without_one()
    {
        Open(Items(5));
        Assert.False(_popup.ConfirmButton!.Interactable);
        // Called directly, because the disabled button would not show what the method itself does
        // without a selection.
        _popup.ConfirmCurrentSelection();
        Assert.True(_popup.IsOpen);

        _popup.OnItemClicked("item3");
        _popup.ConfirmButton.Click();

        Assert.Equal(["changed item3", "confirm item3"], _calls);
        Assert.False(_popup.IsOpen);
        Assert.Empty(_popup.ActiveItems);
        Assert.Empty(_popup.Placeholders);
    }

    [Fact]
    public void With_close_on_click_one_click_reports_confirms_and_closes_and_the_confirm_button_is_hidden()
    {
        Open(Items(5), closeOnClick: true);
        Assert.False(_popup.ConfirmButton!.Owner.ActiveSelf);

        ((TextItemView)_popup.ActiveItems[2]).Click();

        // Both callbacks run for the one click, the change first and then the confirmation.
        Assert.Equal(["changed item2", "confirm item2"], _calls);
        Assert.False(_popup.IsOpen);
    }

    [Fact]
    public void Cancel_without_a_cancel_action_closes_quietly()
    {
        Open(Items(5));

        _popup.Cancel();

        Assert.False(_popup.IsOpen);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Select_first_selects_the_first_item_before_the_first_frame()
    {
        Open(Items(5), autoSelectFirst: true);

        // No frame has been stepped, so the selection and its callback must happen inside Open.
        Assert.Equal(["changed item0"], _calls);
        Assert.True(((TextItemView)_popup.ActiveItems[0]).IsSelected);
        Assert.True(_popup.ConfirmButton!.Interactable);
    }

    [Fact]
    public void An_empty_list_shows_an_empty_grid_and_select_first_does_nothing()
    {
        Open([], autoSelectFirst: true);

        Assert.True(_popup.IsOpen);
        Assert.Empty(_popup.ActiveItems);
        Assert.Empty(_calls);
        Assert.False(_popup.ConfirmButton!.Interactable);
    }

    [Fact]
    public void A_template_without_an_item_view_is_logged_and_shows_nothing()
    {
        // Returns an object with no item view component. The popup must log it and also remove the
        // object, which the search for its name checks.
        _popup.ItemPrefab = cell => new SceneObject("Plain", cell);

        Open(Items(3));

        Assert.Empty(_popup.ActiveItems);
        Assert.Contains(_scene.Club.Errors, e => e.Contains("does not implement", StringComparison.Ordinal));
        Assert.Null(_popup.ContentRoot!.FindDeep("Plain"));
    }

    [Fact]
    public void A_content_without_a_grid_layout_is_logged_and_the_popup_opens_empty()
    {
        // The grid sits on the scroll view's content, so destroying its owner removes both. A bare
        // object takes its place, and the scroll reference is dropped with the old content.
        _grid.Owner.Destroy();
        _popup.ContentRoot = new SceneObject("Bare", _popup.Owner).Fill();
        _popup.ScrollRect = null;

        Open(Items(3));

        Assert.True(_popup.IsOpen);
        Assert.Empty(_popup.Placeholders);
        Assert.Contains(_scene.Club.Errors, e => e == "StringPopup: The content root must have a grid layout.");
    }

    /// <summary>
    /// Sorted, because the order of the loaded keys is not part of what the tests check.
    /// </summary>
    private IEnumerable<int> Loaded => _popup.ActiveItems.Keys.Order();

    /// <summary>
    /// Both ends are included, so Range(21, 50) gives 30 numbers.
    /// </summary>
    private static IEnumerable<int> Range(int first, int last) => Enumerable.Range(first, last - first + 1);

    private static List<string> Items(int count) => [.. Enumerable.Range(0, count).Select(i => "item" + i)];

    private static SceneObject ShellTree(SceneObject parent) => new SceneObject("Popup", parent).Fill();

    private void Open(IReadOnlyList<string> items, bool closeOnClick = false, bool autoSelectFirst = false) =>
        _popup.Open("Pick", items, s => _calls.Add("changed " + s), s => _calls.Add("confirm " + s), null, closeOnClick, "Confirm", autoSelectFirst);

    /// <summary>Opens and lets the first frame pass, as a user's first scroll comes after it.</summary>
    private void OpenShown(IReadOnlyList<string> items)
    {
        Open(items);
        _scene.Step();
    }

    /// <summary>
    /// Moves the content directly, then steps one frame so that the popup can load and drop rows
    /// for the new position.
    /// </summary>
    private void ScrollTo(float y)
    {
        _scroll.Content!.AnchoredPosition = new Vector2(0f, y);
        _scene.Step();
    }
}

/// <summary>
/// Fixes the item type to string and adds no behaviour, so the tests exercise the base class. Its
/// name appears at the start of the error about the missing grid layout.
/// </summary>
public sealed class StringPopup : SelectionPopup<string>
{
}

public sealed class TextItemView : SelectionItemViewBase<string>
{
    private Button _button = null!;

    public bool IsSelected { get; private set; }

    /// <summary>
    /// Serves as the popup's item template. The button's click is passed on through RaiseClicked,
    /// so a real pointer click and a call to Click take the same path to the popup.
    /// </summary>
    public static SceneObject Build(SceneObject cell)
    {
        var o = new SceneObject("Item", cell).Fill();
        o.AddComponent<Image>();
        var view = o.AddComponent<TextItemView>();
        view._button = o.AddComponent<Button>();
        view._button.OnClick.AddListener(view.RaiseClicked);
        return o;
    }

    public void Click() => _button.Click();

    /// <summary>
    /// Records the state the popup sets, for the tests to read.
    /// </summary>
    protected override void OnSetSelected(bool selected) => IsSelected = selected;
}
