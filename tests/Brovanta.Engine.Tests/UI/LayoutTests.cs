/*
 * Checks where layout groups, grids and size fitters put their children and how large they make
 * them. Tests build a small tree under a canvas of 1080 x 1920 units, run a layout pass, then
 * compare world rectangles, read through Place, with figures worked out by hand. Column and Child
 * supply the shared vertical set-up, whose numbers recur in the expected values. Nothing has its
 * final place until Canvas.ForceUpdateCanvases, or a forced rebuild, has run after the last
 * change.
 */
using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Engine.Tests.UI;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because the canvas pass is a static call.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the canvas object is
    /// created. xUnit makes a new instance for each test case, so no case inherits another's tree.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = new SceneObject("Canvas").AddComponent<Canvas>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads corners 0 (bottom left), 1 (top left) and 2 (top right). World y grows upwards, so the
    /// height is top minus bottom. The result is meaningful only for rectangles that are not
    /// rotated.
    /// </summary>
    private static (float X, float Top, float W, float H) Place(SceneObject o)
    {
        var c = o.Rect.GetWorldCorners();
        return (c[0].X, c[1].Y, c[2].X - c[0].X, c[1].Y - c[0].Y);
    }

    /// <summary>
    /// The panel spans y 1000 to 1900. The padding order is left, right, top, bottom, so children
    /// get x 10 to 380 (370 wide) and y 1040 to 1870 (830 high). The expected values below build on
    /// these figures, so a change here moves them all.
    /// </summary>
    private SceneObject Column(out VerticalLayoutGroup group)
    {
        var panel = UIBuild.Box(_canvas.Owner, "Column", 0f, 1000f, 400f, 900f);
        group = panel.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10f, 20f, 30f, 40f);
        group.Spacing = 5f;
        return panel;
    }

    /// <summary>
    /// A flexible height of -1 leaves the child without a flexible share of its own; tests that
    /// hand out spare height pass a positive weight.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, float preferredW, float preferredH, float flexibleH = -1f)
    {
        var o = new SceneObject(name, parent);
        var le = o.AddComponent<LayoutElement>();
        le.PreferredWidth = preferredW;
        le.PreferredHeight = preferredH;
        le.FlexibleHeight = flexibleH;
        return o;
    }

    /// <summary>
    /// The children need 100 + 5 + 50 = 155 of the 830 available. Upper alignment starts at 1870,
    /// lower at 1040 + 155 = 1195, and middle at the centre 1455 + 77.5 = 1532.5. With forced
    /// expansion the spare 675 is split evenly, 337.5 each, on top of the preferred heights.
    /// </summary>
    [Theory]
    // forceExpandHeight, alignment -> top of the first child, height of the first and second child
    [InlineData(false, TextAnchor.UpperLeft, 1870f, 100f, 50f)]
    [InlineData(false, TextAnchor.LowerLeft, 1195f, 100f, 50f)]
    [InlineData(false, TextAnchor.MiddleCenter, 1532.5f, 100f, 50f)]
    [InlineData(true, TextAnchor.UpperLeft, 1870f, 100f + 337.5f, 50f + 337.5f)]
    public void Vertical_group_stacks_children_with_padding_spacing_and_alignment(bool expand, TextAnchor alignment, float firstTop, float firstH, float secondH)
    {
        var panel = Column(out var group);
        group.ChildForceExpandHeight = expand;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = alignment;
        var a = Child(panel, "A", 200f, 100f);
        var b = Child(panel, "B", 200f, 50f);

        Canvas.ForceUpdateCanvases();

        var pa = Place(a);
        var pb = Place(b);
        Assert.Equal(firstTop, pa.Top, 2);
        Assert.Equal(firstH, pa.H, 2);
        Assert.Equal(secondH, pb.H, 2);
        // The second child starts one spacing of 5 below the bottom edge of the first, whatever
        // the alignment.
        Assert.Equal(pa.Top - pa.H - 5f, pb.Top, 2);
        Assert.Equal(200f, pa.W, 2);
    }

    /// <summary>
    /// Width is left to the group's defaults: a preferred width of 0 still ends as 370, the
    /// column's 400 less 10 and 20 of padding.
    /// </summary>
    [Fact]
    public void Flexible_space_goes_to_flexible_children_and_width_fills_the_group()
    {
        var panel = Column(out var group);
        group.ChildForceExpandHeight = false;
        var a = Child(panel, "A", 0f, 100f, flexibleH: 1f);
        var b = Child(panel, "B", 0f, 100f, flexibleH: 3f);

        Canvas.ForceUpdateCanvases();

        // 900 - 70 padding - 5 spacing - 200 preferred = 625 shared 1:3.
        Assert.Equal(100f + 156.25f, Place(a).H, 2);
        Assert.Equal(100f + 468.75f, Place(b).H, 2);
        Assert.Equal(370f, Place(a).W, 2);
        Assert.Equal(10f, Place(a).X, 2);
    }

    /// <summary>
    /// With size control off, the group only positions and SizeDelta decides the size. The row
    /// needs 100 + 10 + 300 = 410, so right alignment starts A at 1000 - 410 = 590 and B at 590 +
    /// 110 = 700. Each child is centred on y 100 by itself, giving tops of 120 and 140.
    /// </summary>
    [Fact]
    public void Horizontal_group_without_size_control_keeps_child_sizes()
    {
        var row = UIBuild.Box(_canvas.Owner, "Row", 0f, 0f, 1000f, 200f);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.Spacing = 10f;
        group.ChildAlignment = TextAnchor.MiddleRight;
        var a = new SceneObject("A", row);
        a.Rect.SizeDelta = new Vector2(100f, 40f);
        var b = new SceneObject("B", row);
        b.Rect.SizeDelta = new Vector2(300f, 80f);

        Canvas.ForceUpdateCanvases();

        Assert.Equal((590f, 120f, 100f, 40f), Place(a));
        Assert.Equal((700f, 140f, 300f, 80f), Place(b));
    }

    /// <summary>
    /// Hidden and Free come before A among the siblings, so if either one took a slot, A would
    /// start 105 lower, at 1765 instead of 1870. The ignored child must also keep the position set
    /// by hand.
    /// </summary>
    [Fact]
    public void Ignored_and_inactive_children_take_no_place()
    {
        var panel = Column(out var group);
        group.ChildForceExpandHeight = false;
        var hidden = Child(panel, "Hidden", 0f, 100f);
        hidden.SetActive(false);
        var free = Child(panel, "Free", 0f, 100f);
        free.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        free.Rect.AnchoredPosition = new Vector2(7f, 7f);
        var a = Child(panel, "A", 0f, 100f);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(1870f, Place(a).Top, 2);
        Assert.Equal(new Vector2(7f, 7f), free.Rect.AnchoredPosition);
    }

    /// <summary>
    /// Cells fill from left to right, then down. With 7 cells in 3 columns the last has index 6, so
    /// row 2, column 0: x 20, top 1920 - 10 - 660 = 1250, and the three rows need a height of 980.
    /// With 3 cells the last is in column 2, at 20 + 2 x 220 = 460.
    /// </summary>
    [Theory]
    // count, columns -> position of the last cell (x, top) and the fitted height of the grid
    [InlineData(7, 3, 20f, 1920f - 10f - 2 * 330f, 10f + 3 * 300f + 2 * 30f + 10f)]
    [InlineData(3, 3, 20f + 440f, 1920f - 10f, 10f + 300f + 10f)]
    [InlineData(1, 2, 20f, 1920f - 10f, 10f + 300f + 10f)]
    public void Grid_with_fixed_columns_fills_rows_and_the_fitter_sizes_the_content(int count, int columns, float lastX, float lastTop, float height)
    {
        var content = new SceneObject("Content", _canvas.Owner);
        var r = content.Rect;
        // Anchored across the top edge with the pivot on it, the content keeps its top at 1920 and
        // grows downwards when the fitter sets its height. With another vertical pivot the
        // expected tops would shift with the row count.
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = Vector2.Zero;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.CellSize = new Vector2(200f, 300f);
        grid.Spacing = new Vector2(20f, 30f);
        grid.Padding = new Padding(20f, 20f, 10f, 10f);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        SceneObject? last = null;
        for (var i = 0; i < count; i++)
        {
            last = new SceneObject($"Cell_{i}", content);
        }

        Canvas.ForceUpdateCanvases();

        // The rows all use a count of at least 1, so the last cell is set here.
        var p = Place(last!);
        Assert.Equal(lastX, p.X, 2);
        Assert.Equal(lastTop, p.Top, 2);
        Assert.Equal((200f, 300f), (p.W, p.H));
        Assert.Equal(height, content.Rect.Rect.Height, 2);
    }

    /// <summary>
    /// The box starts at 10 x 10, so the expected sizes can only come from the fitter. The shorter
    /// text must shrink it again, which shows that changing the text alone causes a new layout: 2 x
    /// 20 = 40 wide and one line of 48 high.
    /// </summary>
    [Fact]
    public void Fitter_around_a_label_takes_its_preferred_size()
    {
        var obj = UIBuild.Box(_canvas.Owner, "Text", 0f, 0f, 10f, 10f);
        var label = obj.AddComponent<Label>();
        label.FontSize = 40f;
        label.Text = "Hello\nWorld!";
        var fitter = obj.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        Canvas.ForceUpdateCanvases();

        // 6 characters x 20, two lines of 48.
        Assert.Equal(new Vector2(120f, 96f), obj.Rect.Rect.Size);

        label.Text = "Hi";
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(40f, 48f), obj.Rect.Rect.Size);
    }

    [Fact]
    public void A_child_added_later_is_laid_out_in_the_next_pass_and_a_steady_tree_is_not_rebuilt()
    {
        var panel = Column(out var group);
        group.ChildForceExpandHeight = false;
        var counter = panel.AddComponent<RebuildCounter>();
        Child(panel, "A", 0f, 100f);
        _host.StepFrame();
        Canvas.ForceUpdateCanvases();
        // The count is taken once the first layout has settled. The check above it proves that the
        // counter is called at all; otherwise the equality below would hold trivially at zero.
        var rebuilds = counter.Count;
        Assert.True(rebuilds > 0);

        Canvas.ForceUpdateCanvases();
        _host.StepFrame();
        Canvas.ForceUpdateCanvases();
        Assert.Equal(rebuilds, counter.Count);

        var b = Child(panel, "B", 0f, 50f);
        Canvas.ForceUpdateCanvases();
        // The second slot lies 100 + 5 below the first, at 1765.
        Assert.Equal(1870f - 105f, Place(b).Top, 2);

        // No frame is stepped between destroying B and the next pass, so C lands in the second
        // slot only if B no longer takes part in the layout by then.
        b.Destroy();
        var c = Child(panel, "C", 0f, 50f);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(1870f - 105f, Place(c).Top, 2);
    }

    /// <summary>
    /// No canvas pass runs here, so the position must come from the rebuild call itself. The group
    /// keeps its defaults, and a single child starts at 1870 whether or not it is stretched in
    /// height.
    /// </summary>
    [Fact]
    public void Force_rebuild_lays_out_at_once()
    {
        var panel = Column(out _);
        var a = Child(panel, "A", 0f, 100f);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel.Rect);
        Assert.Equal(1870f, Place(a).Top, 2);
    }

    /// <summary>
    /// Sits beside the group as a second layout controller, so it is called when the panel is laid
    /// out. Only the horizontal step counts, which keeps a pass over both axes from adding two.
    /// </summary>
    public sealed class RebuildCounter : Component, ILayoutController
    {
        public int Count { get; private set; }

        public void SetLayoutHorizontal() => Count++;

        public void SetLayoutVertical()
        {
        }
    }
}
