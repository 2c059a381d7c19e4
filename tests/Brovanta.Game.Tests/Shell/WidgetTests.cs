/*
 * Covers scrolling to an element, sliding tabs, the curve graphic and several small animated
 * widgets inside one shell scene. Each test builds its widget under the scene, often through the
 * helpers at the end of the class, then steps the host's frames and reads positions, colours or
 * mesh counts. A frame lasts a sixtieth of a second, and many expected numbers rest on that. The
 * helpers fix the sizes that the other expected values are worked out from.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Shell;

[Collection(GameSceneCollection.Name)]
public sealed class WidgetTests : IDisposable
{
    private readonly ShellScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(300f, 300f, 1f, 0f)]
    [InlineData(2000f, 300f, 0f, 0f)]
    public void Jump_to_keeps_short_content_at_the_top_left_and_clamps_the_last_element_to_the_bottom(float contentHeight, float contentWidth, float vertical, float horizontal)
    {
        var (scroll, content) = ScrollView(contentHeight, contentWidth);
        // The item is 60 high, so its centre lies exactly on the content's bottom edge. In the
        // 2000 case that is beyond the last scroll position and clamps to 0; content of 300 fits
        // the 400 viewport and stays at 1, the top.
        var last = Child(content, new Vector2(20f, -contentHeight + 30f));
        scroll.VerticalNormalizedPosition = 0.5f;

        ScrollToTarget.JumpTo(scroll, last, center: false);

        Assert.Equal(vertical, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(horizontal, scroll.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 0.875f)]
    public void Jump_to_brings_the_element_centre_to_the_viewport_top_or_middle(bool center, float expected)
    {
        var (scroll, content) = ScrollView(2000f, 400f);
        scroll.Horizontal = false;

        // The element's centre sits 400 below the content top: (400 - center offset) / (2000 - 400).
        var item = Child(content, new Vector2(20f, -370f));

        // Position 1 is the top, so the scrolled share is subtracted from 1: 400 / 1600 gives
        // 0.75, and with the centre offset of 200, 200 / 1600 gives 0.875.
        ScrollToTarget.JumpTo(scroll, item, center);

        Assert.Equal(expected, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Jump_to_deferred_with_zero_frames_waits_one_frame()
    {
        var (scroll, content) = ScrollView(2000f, 400f);
        var item = Child(content, new Vector2(20f, -1970f));
        scroll.VerticalNormalizedPosition = 1f;
        var runner = new SceneObject("Runner").AddComponent<TestRunner>();

        // Starting the routine must not move the view yet, even with a delay of zero; the jump
        // comes with the next frame.
        runner.StartRoutine(ScrollToTarget.JumpToDeferred(scroll, item, false, 0));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        _scene.Host.StepFrame();

        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Tabs_start_on_the_first_tab_when_the_start_index_is_out_of_range_and_ignore_bad_indices()
    {
        var tabs = Tabs(startIndex: 5);

        Assert.Equal(0, tabs.CurrentIndex);
        Assert.Equal(["on", "off", "off"], tabs.Tabs.Select(t => t.PanelRoot.ActiveSelf ? "on" : "off"));
        Assert.Equal(tabs.SelectedBg, tabs.Tabs[0].Background!.Color);

        // The current tab, a negative index and one past the last of three tabs must each leave
        // the switch at rest.
        tabs.ShowTab(0);
        tabs.ShowTab(-1);
        tabs.ShowTab(3);
        Assert.False(tabs.IsSliding);
    }

    [Fact]
    public void A_tab_slides_in_from_the_right_with_input_blocked_until_it_lands()
    {
        var tabs = Tabs(startIndex: 0);

        tabs.Tabs[2].Button!.Click();
        // The new panel starts 900 to the right and takes no input, while CurrentIndex already
        // names it before the slide ends.
        Assert.Equal(new Vector2(900f, 0f), tabs.Tabs[2].MotionRoot!.AnchoredPosition);
        Assert.False(tabs.Tabs[2].CanvasGroup!.Interactable);
        Assert.Equal(2, tabs.CurrentIndex);
        // Seven frames are about 0.12 s, still mid-slide, with the old panel moving out to the
        // left. The further 0.2 s is enough to land.
        _scene.Host.StepFrames(7);
        Assert.True(tabs.Tabs[0].MotionRoot!.AnchoredPosition.X < 0f);

        _scene.Host.RunFor(0.2);
        Assert.Equal(Vector2.Zero, tabs.Tabs[2].MotionRoot!.AnchoredPosition);
        Assert.True(tabs.Tabs[2].CanvasGroup!.Interactable);
        Assert.Equal(["off", "off", "on"], tabs.Tabs.Select(t => t.PanelRoot.ActiveSelf ? "on" : "off"));
        Assert.Equal(tabs.UnselectedText, tabs.Tabs[0].Label!.Color);
    }

    [Fact]
    public void An_interrupted_slide_lands_where_it_was_heading_and_the_next_starts_from_there()
    {
        var tabs = Tabs(startIndex: 0);
        tabs.ShowTab(2);
        _scene.Host.StepFrames(3);

        // The running slide is completed first, which switches panel 0 off. The new slide then
        // goes from tab 2 to tab 1, and a lower index enters from the left, hence -900.
        tabs.ShowTab(1);

        Assert.False(tabs.Tabs[0].PanelRoot.ActiveSelf);
        Assert.Equal(new Vector2(-900f, 0f), tabs.Tabs[1].MotionRoot!.AnchoredPosition);
        _scene.Host.RunFor(0.3);
        Assert.Equal(["off", "on", "off"], tabs.Tabs.Select(t => t.PanelRoot.ActiveSelf ? "on" : "off"));
    }

    [Fact]
    public void Curve_with_no_curvature_is_a_straight_line_and_no_waves_make_one_half_sine_bulge()
    {
        var curve = Curve();
        curve.XNormalized = 0.5f;
        curve.Curvature = 0f;
        // The rect is 200 by 1000, so half the width gives x = 100 and t scales y up to 1000.
        Assert.Equal(new Vector2(100f, 0f), curve.EvaluateAtT(0f));
        Assert.Equal(new Vector2(100f, 500f), curve.EvaluateAtT(0.5f));

        curve.Curvature = 0.25f;
        curve.WaveCount = 0;
        // The bulge is a quarter of the width, 50, at its peak halfway along, and falls back to
        // nothing at the end. Mirroring turns 100 + 50 into 100 - 50.
        Assert.Equal(150f, curve.EvaluateAtT(0.5f).X, 3);
        Assert.Equal(100f, curve.EvaluateAtT(1f).X, 3);

        curve.MirrorX = true;
        Assert.Equal(50f, curve.EvaluateAtT(0.5f).X, 3);
    }

    [Fact]
    public void Anchors_are_spaced_between_the_end_paddings()
    {
        var curve = Curve();
        curve.AnchorsEndPadding01 = 0.05f;

        curve.SetAnchorsCount(3);
        // The padding is taken off both ends and the anchors share what is left evenly. A single
        // anchor sits in the middle, and a negative count acts as none.
        Assert.Equal([0.05f, 0.5f, 0.95f], curve.AnchorTs.Select(t => MathF.Round(t, 4)));
        Assert.Equal(curve.EvaluateAtT(0.5f), curve.AnchorLocalPositions[1]);

        curve.SetAnchorsCount(1);
        Assert.Equal([0.5f], curve.AnchorTs);
        curve.SetAnchorsCount(-2);
        Assert.Empty(curve.AnchorTs);
    }

    [Theory]
    [InlineData(0f, 0f, false, 0)]
    [InlineData(0.5f, 0.4f, false, 0)]
    [InlineData(0f, 1f, false, 128)]
    [InlineData(0f, 0.5f, true, 128 + 64)]
    public void The_strip_has_one_quad_per_sample_segment_of_ghost_and_live_part(float tStart, float tEnd, bool ghost, int quads)
    {
        var curve = Curve();
        curve.TStart = tStart;
        curve.TEnd = tEnd;
        curve.ShowGhost = ghost;
        // Marks the mesh as out of date, so that the count below reflects the new range.
        curve.SetVerticesDirty();

        // Each quad is two triangles. A full range has 128 quads, and the ghost case adds up to
        // 192, or 384 triangles. A reversed range such as 0.5 to 0.4 is brought into order and
        // draws nothing.
        Assert.Equal(quads * 2, curve.Mesh.TriangleCount);
        Assert.True(curve.TEnd >= curve.TStart);
    }

    [Fact]
    public void Scale_animation_starts_from_at_least_a_hundredth_and_settles_to_one()
    {
        var o = new SceneObject("Pop", _scene.Root);
        // The object is inactive while the component is set up, so activation starts the animation
        // with the factor already at 0, which is raised to 0.01.
        o.SetActive(false);
        o.AddComponent<ScaleAnimation>().ScaleFactor = 0f;

        o.SetActive(true);
        Assert.Equal(0.01f, o.Rect.LocalScale.X, 4);

        _scene.Host.RunFor(0.5);
        Assert.Equal(1f, o.Rect.LocalScale.X, 4);
    }

    [Fact]
    public void Moving_arrows_wrap_from_below_the_canvas_to_its_top_in_the_same_frame()
    {
        var o = new SceneObject("Arrows", _scene.Root);
        o.AddComponent<Image>();
        var arrows = o.AddComponent<MovingArrows>();
        // At sixty frames a second this moves the arrows 1000 units a frame. They go from 960 to
        // -40, and the next step would reach -1040 but reads 960, with no frame spent out of
        // sight.
        arrows.Speed = 60f * 1000f;
        arrows.StartAnimation();
        _scene.Host.StepFrame();
        Assert.Equal(960f - 1000f, o.Rect.AnchoredPosition.Y, 2);

        _scene.Host.StepFrame();
        Assert.Equal(960f, o.Rect.AnchoredPosition.Y, 2);

        arrows.SetRelegationColor();
        arrows.SetMovementDirection(false);
        Assert.Equal(arrows.RelegationColor, o.GetComponent<Image>()!.Color);
        Assert.Equal(0f, o.Rect.Rotation);
    }

    [Fact]
    public void Pulse_follows_the_sine_of_its_phase_and_rests_at_full_when_disabled()
    {
        var image = new SceneObject("Pulse", _scene.Root).AddComponent<Image>();
        var pulse = image.Owner.AddComponent<UIPulseAlpha>();
        pulse.PulseSpeed = 30f;

        _scene.Host.StepFrames(2);
        // Two frames at speed 30 give a phase of 1 radian. The sine is mapped onto alpha 0.4 to 1,
        // so the expected value is about 0.952.
        var phase = 2f / 60f * 30f;
        Assert.Equal(0.4f + (0.6f * (MathF.Sin(phase) + 1f) / 2f), image.Alpha, 3);

        pulse.Enabled = false;
        Assert.Equal(1f, image.Alpha);
    }

    [Fact]
    public void Colour_button_runs_the_last_bound_action_and_selected_switches_the_gradient_off()
    {
        var o = new SceneObject("Swatch", _scene.Root);
        o.AddComponent<Image>();
        var gradient = o.AddComponent<VerticalGradient>();
        var dot = new SceneObject("Dot", o).AddComponent<Image>();
        var swatch = new ColorButton { Button = o.AddComponent<Button>(), Gradient = gradient, ColorDot = dot };
        o.AddComponent(swatch);
        var clicks = new List<string>();

        swatch.Bind(() => clicks.Add("first"));
        // The second Bind replaces the first, so one click must add only one entry.
        swatch.Bind(() => clicks.Add("second"));
        swatch.Button!.Click();
        swatch.SetColor(Color.Black, "Black");
        swatch.ToggleSelect(true);

        Assert.Equal(["second"], clicks);
        Assert.Equal(Color.Black, dot.Color);
        Assert.False(gradient.Enabled);
        Assert.True(swatch.IsSelected);
    }

    private (ScrollView Scroll, RectTransform Content) ScrollView(float contentHeight, float contentWidth)
    {
        var o = new SceneObject("Scroll", _scene.Root);
        Place.Center(0f, 0f, 400f, 400f).ApplyTo(o.Rect);
        var scroll = o.AddComponent<ScrollView>();
        var content = new SceneObject("Content", o).Rect;
        // Anchors and pivot at the top left make child offsets count from that corner, with y
        // negative going down. The viewport is 400 square, so a content height of 2000 leaves 1600
        // to scroll.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(contentWidth, contentHeight);
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>
    /// The given point is the item's top left corner, so its centre lies 30 further right and 30
    /// further down: y = -370 puts it 400 below the top.
    /// </summary>
    private static RectTransform Child(RectTransform content, Vector2 topLeft)
    {
        var o = new SceneObject("Item", content.Owner);
        var r = o.Rect;
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(0f, 1f);
        r.Pivot = new Vector2(0f, 1f);
        r.AnchoredPosition = topLeft;
        r.SizeDelta = new Vector2(60f, 60f);
        return r;
    }

    private TabSwitch Tabs(int startIndex)
    {
        var o = new SceneObject("Tabs", _scene.Root);
        // The switch stays inactive until its start index and all three tabs are set, because it
        // picks its first tab when it starts. The frame stepped at the end lets that happen before
        // the test looks.
        o.SetActive(false);
        var tabs = o.AddComponent<TabSwitch>();
        tabs.StartIndex = startIndex;
        for (var i = 0; i < 3; i++)
        {
            var button = TestWidgets.Button(o, $"Tab{i}", $"Tab {i}", new Vector2(100f, 100f));
            var panel = new SceneObject($"Panel{i}", o);
            // No CanvasGroup is assigned here, although the slide test reads one, so the tab code
            // has to provide it.
            tabs.Tabs.Add(new TabSwitch.Tab(panel)
            {
                Button = button,
                Background = button.Owner.GetComponent<Image>(),
                Label = button.Owner.Find("Caption")!.GetComponent<Label>(),
                MotionRoot = panel.Rect,
            });
        }

        o.SetActive(true);
        _scene.Host.StepFrame();
        return tabs;
    }

    private UICurveGraphic Curve()
    {
        var o = new SceneObject("Curve", _scene.Root);
        new Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 1000f)).ApplyTo(o.Rect);
        return o.AddComponent<UICurveGraphic>();
    }

    /// <summary>
    /// An empty component, needed only because a routine has to be started on one.
    /// </summary>
    private sealed class TestRunner : Component
    {
    }
}
