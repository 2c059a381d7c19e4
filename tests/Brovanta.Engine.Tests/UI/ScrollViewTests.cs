/*
 * Exercises ScrollView through real pointer frames and direct property writes, checking where the
 * content rect ends up. xUnit builds a new instance for each test case, so the constructor gives
 * it a fresh host and canvas, and Dispose tears the host down. A test builds its view with Make,
 * usually steps a frame, then sends input at points that Px converts from canvas units to window
 * pixels. Content height minus the 1000-high viewport gives the scroll range that the expected
 * numbers rest on.
 */
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another, so this class
/// never overlaps the other scene tests that carry this name.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class ScrollViewTests : IDisposable
{
    private readonly UITestHost _ui = new();
    private readonly Canvas _canvas;

    public ScrollViewTests()
    {
        _canvas = _ui.CreateCanvas();
    }

    public void Dispose() => _ui.Dispose();

    private Vector2 Px(float x, float y) => _ui.ToPixel(_canvas, new Vector2(x, y));

    /// <summary>A 1000-high viewport at canvas y 100..1100 with a top-anchored content of the given height.</summary>
    private ScrollView Make(float contentHeight, bool horizontal = false)
    {
        var viewObj = UIBuild.Panel(_canvas.Owner, "Scroll", 0f, 100f, 600f, 1000f).Owner;
        var scroll = viewObj.AddComponent<ScrollView>();
        scroll.Horizontal = horizontal;
        scroll.Viewport = viewObj.Rect;
        var content = new SceneObject("Content", viewObj).Rect;
        // With anchors and pivot at the top left, an anchored position of zero lines up the top
        // edges of content and viewport. Scrolling down raises Y and scrolling right lowers X,
        // which fixes the signs in the assertions.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        // The viewport is 600 wide, so 1800 leaves a horizontal range of 1200 and 600 leaves none.
        content.SizeDelta = new Vector2(horizontal ? 1800f : 600f, contentHeight);
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// The range is 3000 - 1000 = 2000 and Y is (1 - position) * 2000, so 0.25 gives 1500. The
    /// inputs -1 and 2 must end at the same places as 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 2000f)]
    [InlineData(0.25f, 1500f)]
    [InlineData(-1f, 2000f)]
    [InlineData(2f, 0f)]
    public void Vertical_position_one_is_the_top_and_values_are_clamped(float normalized, float contentY)
    {
        var scroll = Make(3000f);

        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(contentY, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        var scroll = Make(400f);
        _ui.Step();

        // An upward drag would scroll longer content by 400. Here the content is 600 shorter than
        // the viewport, so there is no range, and the position must read 1 rather than the result
        // of a division by zero.
        _ui.Drag(Px(300f, 500f), Px(300f, 900f));
        _ui.Step(10);

        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_moves_the_content_and_clamps_at_the_ends()
    {
        var scroll = Make(3000f);
        _ui.Step();

        _ui.Drag(Px(300f, 500f), Px(300f, 900f));
        // Only a lower bound is checked, because inertia may already have carried the content
        // beyond the 400 units dragged.
        Assert.True(scroll.Content!.AnchoredPosition.Y >= 400f - 0.01f);

        // Dragging down at the top cannot pull the content past its edge.
        scroll.StopMovement();
        // Leftover velocity is cleared first, so that the second drag starts exactly at the top
        // and its result comes from the clamp alone.
        scroll.VerticalNormalizedPosition = 1f;
        _ui.Drag(Px(300f, 900f), Px(300f, 500f));
        _ui.Step(30);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Inertia_carries_on_after_release_decelerates_and_stops_on_request()
    {
        var scroll = Make(20000f);
        _ui.Step();
        // Four moves over 800 units make 200 a frame. The 20000-high content leaves a range of
        // 19000, so the coasting is not cut short by the end of the content.
        _ui.Drag(Px(300f, 200f), Px(300f, 1000f), steps: 4);
        var afterRelease = scroll.Content!.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 0f);

        _ui.Step(10);
        Assert.True(scroll.Content.AnchoredPosition.Y > afterRelease);
        Assert.True(scroll.Velocity.Y < speed);

        scroll.StopMovement();
        var stopped = scroll.Content.AnchoredPosition.Y;
        _ui.Step(5);
        // The comparison has no tolerance: after StopMovement even a tiny drift over the five
        // frames must fail.
        Assert.Equal(stopped, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Wheel_scrolls_and_raises_value_changed()
    {
        var scroll = Make(3000f);
        var values = new List<float>();
        scroll.OnValueChanged.AddListener(v => values.Add(v.Y));
        _ui.Step();

        // A negative wheel delta scrolls down. The second turn, 10 notches up, overshoots the top
        // and is clamped to 0, yet it still raises one event because the position changed.
        _ui.Wheel(Px(300f, 500f), -2f);
        Assert.Equal(2 * scroll.ScrollSensitivity, scroll.Content!.AnchoredPosition.Y, 2);
        _ui.Wheel(Px(300f, 500f), 10f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);

        Assert.Equal(2, values.Count);
        // The listener gets the normalized position, so the distance moved is divided by the range
        // of 2000 and taken from 1.
        Assert.Equal(1f - (2 * scroll.ScrollSensitivity / 2000f), values[0], 3);
        Assert.Equal(1f, values[1], 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_the_view_without_clicking()
    {
        var scroll = Make(3000f);
        var clicks = 0;
        // The button covers the whole 600 by 3000 content, so a press anywhere in the viewport
        // lands on it, before and after scrolling.
        var item = UIBuild.Panel(scroll.Content!.Owner, "Item", 0f, 0f, 600f, 3000f).Owner.AddComponent<Button>();
        item.OnClick.AddListener(() => clicks++);
        _ui.Step();

        _ui.Drag(Px(300f, 500f), Px(300f, 800f));
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content.AnchoredPosition.Y >= 300f - 0.01f);
        Assert.False(item.IsPressed);

        // A press and release without movement must still click, which shows that the earlier drag
        // left no state behind that blocks the button.
        _ui.Click(Px(300f, 500f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Horizontal_position_zero_is_the_left_edge()
    {
        var scroll = Make(1000f, horizontal: true);
        scroll.Vertical = false;

        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        scroll.HorizontalNormalizedPosition = 1f;
        // The content is 1800 wide in a 600 viewport, so the right end is at -(1800 - 600) =
        // -1200.
        Assert.Equal(-1200f, scroll.Content!.AnchoredPosition.X, 2);
        // Y reads 1 because the content is exactly as high as the viewport and has no vertical
        // range.
        Assert.Equal(new Vector2(1f, 1f), scroll.NormalizedPosition);
    }

    [Fact]
    public void Pointer_hits_outside_the_viewport_do_not_reach_clipped_content()
    {
        var scroll = Make(3000f);
        var clicks = 0;
        var below = UIBuild.Panel(scroll.Content!.Owner, "Below", 0f, -2000f, 600f, 100f).Owner.AddComponent<Button>();
        below.OnClick.AddListener(() => clicks++);
        _ui.Step();

        // The button sits at canvas y 50..150 in content space below the viewport's bottom edge (100).
        _ui.Click(Px(300f, 60f));

        Assert.Equal(0, clicks);
    }
}
