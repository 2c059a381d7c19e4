/*
 * Checks the geometry of RectTransform: how anchors, pivot, position and size give a rectangle,
 * how scale and rotation pass to children, and how screen points map to local ones. It also covers
 * change tracking through Version and the size callback. Objects hang below a canvas of 1080 x
 * 1920 units with y growing upwards, so expected values are plain arithmetic on that size.
 * Rectangles are read directly after being set; only the size callback needs a layout pass.
 */
using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Engine.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = new SceneObject("Canvas").AddComponent<Canvas>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The size is the anchor span times the parent's size plus sizeDelta; the pivot then sits at
    /// anchoredPosition from the anchor point. Third row: the pivot is at (1080 - 10, 1920 - 20),
    /// and taking off 100 x 50 gives (970, 1850). Fifth row: full stretch with -40 and -20 leaves
    /// 1040 x 1900, so margins of 20 and 10 on each side.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world bottom-left and top-right on a 1080 x 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 935f, 590f, 985f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 110f, 70f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 1070f, 1900f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 0f, 0f, 300f, 200f, 0f, 1720f, 300f, 1920f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 1060f, 1910f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 100f, 0f, 30f, 1080f, 130f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float px, float py, float x, float y, float w, float h,
        float blX, float blY, float trX, float trY)
    {
        var r = new SceneObject("R", _canvas.Owner).Rect;
        r.AnchorMin = new Vector2(minX, minY);
        r.AnchorMax = new Vector2(maxX, maxY);
        r.Pivot = new Vector2(px, py);
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);

        var c = r.GetWorldCorners();

        Assert.Equal(new Vector2(blX, blY), c[0]);
        Assert.Equal(new Vector2(trX, trY), c[2]);
    }

    /// <summary>
    /// With full stretch the offsets are the margins: 1080 - 10 - 30 = 1040 and 1920 - 20 - 40 =
    /// 1860. Reading them back checks that they survive being stored in another form.
    /// </summary>
    [Fact]
    public void Offsets_are_the_corners_relative_to_the_anchors()
    {
        var r = new SceneObject("R", _canvas.Owner).Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.OffsetMin = new Vector2(10f, 20f);
        r.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Vector2(1040f, 1860f), r.Rect.Size);
        Assert.Equal(new Vector2(10f, 20f), r.GetWorldCorners()[0]);
        Assert.Equal(new Vector2(10f, 20f), r.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), r.OffsetMax);
    }

    /// <summary>
    /// Horizontally the anchors span half the canvas, 540, so a width of 600 needs a sizeDelta of
    /// only 60. Vertically they coincide, so sizeDelta equals the height of 80.
    /// </summary>
    [Fact]
    public void Set_size_with_current_anchors_keeps_stretching_anchors()
    {
        var r = new SceneObject("R", _canvas.Owner).Rect;
        r.AnchorMin = new Vector2(0f, 0.5f);
        r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.SetSizeWithCurrentAnchors(Axis.Horizontal, 600f);
        r.SetSizeWithCurrentAnchors(Axis.Vertical, 80f);

        Assert.Equal(new Vector2(600f, 80f), r.Rect.Size);
        Assert.Equal(new Vector2(60f, 80f), r.SizeDelta);
    }

    [Fact]
    public void Scale_and_rotation_carry_to_children_and_back_through_world_to_local()
    {
        var parent = UIBuild.Box(_canvas.Owner, "P", 100f, 100f, 200f, 200f).Rect;
        parent.Pivot = new Vector2(0.5f);
        // Set after the pivot, so that the parent's centre, around which it scales and turns, ends
        // up at world (200, 200).
        parent.AnchoredPosition = new Vector2(200f, 200f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        parent.Rotation = 90f;
        var child = new SceneObject("C", parent.Owner).Rect;
        child.AnchoredPosition = new Vector2(10f, 0f);
        child.SizeDelta = new Vector2(20f, 20f);

        // Centre of the child: 10 to the right in the parent, doubled and turned a quarter up.
        var centre = child.LocalToWorld(Vector2.Zero);
        Assert.Equal(200f, centre.X, 3);
        Assert.Equal(220f, centre.Y, 3);
        var back = child.WorldToLocal(new Vector2(200f, 220f));
        Assert.Equal(0f, back.X, 3);
        Assert.Equal(0f, back.Y, 3);
        // The child's 20 x 20 becomes 40 x 40 in the world, covering x 180 to 220 and y 200 to
        // 240.
        Assert.True(child.ContainsWorldPoint(new Vector2(205f, 225f)));
    }

    /// <summary>
    /// Assigning a value that is already set must not raise the version, neither on the object nor
    /// through its parent. The last step proves that a real move does, so the earlier equalities
    /// mean something.
    /// </summary>
    [Fact]
    public void Nothing_recomputes_when_nothing_changed()
    {
        var r = new SceneObject("R", _canvas.Owner).Rect;
        var v = r.Version;
        r.SizeDelta = r.SizeDelta;
        r.AnchoredPosition = r.AnchoredPosition;
        Assert.Equal(v, r.Version);

        _canvas.Rect.AnchoredPosition = new Vector2(0f, 0f);
        Assert.Equal(v, r.Version);

        r.AnchoredPosition = new Vector2(5f, 0f);
        Assert.NotEqual(v, r.Version);
    }

    [Fact]
    public void Size_change_callback_runs_once_per_change_in_the_layout_pass()
    {
        var obj = new SceneObject("R", _canvas.Owner);
        var probe = obj.AddComponent<SizeProbe>();
        // The first frame and pass settle the initial size, which must not count as a change.
        _host.StepFrame();
        Canvas.ForceUpdateCanvases();
        Assert.Equal(0, probe.Calls);

        obj.Rect.SizeDelta = new Vector2(300f, 300f);
        Canvas.ForceUpdateCanvases();
        // The second pass finds the size unchanged and must stay silent.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(1, probe.Calls);

        // The parent's size reaches stretched children.
        obj.Rect.Stretch();
        // This pass keeps the two changes apart: stretching to 1080 x 1920 brings the second call,
        // the new reference resolution the third.
        Canvas.ForceUpdateCanvases();
        _canvas.ReferenceResolution = new Vector2(1000f, 1000f);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(3, probe.Calls);
        Assert.Equal(new Vector2(1000f, 1000f), obj.Rect.Rect.Size);
    }

    [Fact]
    public void Screen_points_map_through_the_letterboxed_canvas()
    {
        // A landscape window: the portrait canvas is scaled by height and centred.
        _canvas.UpdateMapping(new Vector2(1920f, 960f));
        Assert.Equal(0.5f, _canvas.ScaleFactor);
        Assert.Equal(new Brovanta.Engine.Rendering.RectF(690f, 0f, 540f, 960f), _canvas.PixelRect);

        var r = UIBuild.Box(_canvas.Owner, "R", 0f, 0f, 100f, 100f).Rect;
        // Screen y runs downwards, so 960 - 25 is 25 pixels above the bottom edge. Divided by the
        // scale of 0.5, both distances become 50 units.
        Assert.True(r.ScreenToLocal(new Vector2(690f + 25f, 960f - 25f), out var local));
        Assert.Equal(new Vector2(50f, 50f), local);
    }

    /// <summary>
    /// Counts the calls of the size callback on the object it is attached to.
    /// </summary>
    public sealed class SizeProbe : Component
    {
        public int Calls { get; private set; }

        protected internal override void OnRectSizeChanged() => Calls++;
    }
}
