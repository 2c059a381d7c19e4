/*
 * Drives the UI event system with simulated pointer and key input and checks which component
 * receives it. Tests place panels and buttons at canvas coordinates, call Step so that the tree is
 * ready, then send input through the UITestHost at pixels converted by Px. Results are read from
 * click lists, probe journals, button tints and focus state. Expected lists are compared whole, so
 * a missing, additional or misplaced event fails a test.
 */
using System.Numerics;
using Brovanta.Engine.Input;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Input;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class PointerRoutingTests : IDisposable
{
    private readonly UITestHost _ui = new();
    private readonly Canvas _canvas;

    public PointerRoutingTests()
    {
        // The canvas is made in the constructor because a field initialiser cannot use another
        // instance field such as the host.
        _canvas = _ui.CreateCanvas();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Input snapshots carry screen pixels while the tests think in canvas units, so positions go
    /// through this conversion.
    /// </summary>
    private Vector2 Px(float x, float y) => _ui.ToPixel(_canvas, new Vector2(x, y));

    /// <summary>
    /// Each click appends the button's name. Passing one list to several buttons shows which of
    /// them was hit and in what order; without it a new list is made.
    /// </summary>
    private (Button Button, List<string> Clicks) MakeButton(SceneObject parent, string name, float x, float y, float w = 200f, float h = 100f, List<string>? clicks = null)
    {
        clicks ??= [];
        var image = UIBuild.Panel(parent, name, x, y, w, h);
        var button = image.Owner.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    /// <summary>
    /// Bottom covers x 100 to 300 and y 100 to 200, Top covers x 150 to 350 and y 120 to 220, so a
    /// click at (160, 130) lies on both. A group that does not block rays lets the click through to
    /// Bottom, even when only the outer one is open. A group that is merely not interactable still
    /// catches the click, so neither button hears it.
    /// </summary>
    [Theory]
    // outer group (interactable, blocks), inner group (interactable, blocks) -> what a click at the overlap hits
    [InlineData(true, true, true, true, "Top")]
    [InlineData(true, true, true, false, "Bottom")]
    [InlineData(true, false, true, true, "Bottom")]
    [InlineData(false, true, true, true, "")]
    [InlineData(true, true, false, true, "")]
    public void Clicks_reach_the_topmost_target_through_nested_canvas_groups(bool outerInteractable, bool outerBlocks, bool innerInteractable, bool innerBlocks, string expected)
    {
        var clicks = new List<string>();
        MakeButton(_canvas.Owner, "Bottom", 100f, 100f, clicks: clicks);
        var outer = UIBuild.Box(_canvas.Owner, "Outer", 0f, 0f, 1080f, 1920f);
        var og = outer.AddComponent<CanvasGroup>();
        og.Interactable = outerInteractable;
        og.BlocksRaycasts = outerBlocks;
        var inner = UIBuild.Box(outer, "Inner", 0f, 0f, 1080f, 1920f);
        var ig = inner.AddComponent<CanvasGroup>();
        ig.Interactable = innerInteractable;
        ig.BlocksRaycasts = innerBlocks;
        var (top, _) = MakeButton(inner, "Top", 150f, 120f, clicks: clicks);
        _ui.Step();

        _ui.Click(Px(160f, 130f));

        Assert.Equal(expected, string.Join(",", clicks));
        // Blocking has no part in this: in the second and third rows Top stays interactable
        // although the pointer passes through it.
        Assert.Equal(outerInteractable && innerInteractable, top.IsInteractable());
    }

    /// <summary>
    /// The first click passes through the glass and reaches Second, the later of two equal
    /// siblings. Once the glass is a target it takes the second click, and as it has no button,
    /// nothing is added to the list. The single entry therefore proves both halves.
    /// </summary>
    [Fact]
    public void Later_siblings_and_higher_sort_orders_lie_on_top_and_non_targets_are_passed_through()
    {
        var clicks = new List<string>();
        MakeButton(_canvas.Owner, "First", 0f, 0f, 500f, 500f, clicks);
        MakeButton(_canvas.Owner, "Second", 0f, 0f, 500f, 500f, clicks);
        var overlay = _ui.CreateCanvas("Overlay", sortOrder: 10);
        var glass = UIBuild.Panel(overlay.Owner, "Glass", 0f, 0f, 500f, 500f);
        glass.RaycastTarget = false;
        _ui.Step();

        _ui.Click(Px(10f, 10f));
        glass.RaycastTarget = true;
        _ui.Click(Px(10f, 10f));

        Assert.Equal(["Second"], clicks);
        Assert.Equal(glass.Owner, _ui.System.Raycast(Px(10f, 10f), out var hitCanvas));
        Assert.Equal(overlay, hitCanvas);
    }

    /// <summary>
    /// The icon lies inside the button and has no click handler, so the click on it must rise to
    /// its parent. The second press starts there too but ends at (900, 900), outside the button,
    /// and must add nothing.
    /// </summary>
    [Fact]
    public void Click_needs_press_and_release_on_the_same_button_and_bubbles_from_children()
    {
        var (button, clicks) = MakeButton(_canvas.Owner, "B", 0f, 0f);
        var icon = UIBuild.Panel(button.Owner, "Icon", 10f, 10f, 20f, 20f);
        _ui.Step();

        _ui.Click(Px(15f, 15f));
        _ui.Press(Px(15f, 15f));
        Assert.True(button.IsPressed);
        // The pressed state shows as a tint other than white while the pointer is held.
        Assert.NotEqual(Brovanta.Engine.Rendering.Color.White, button.TargetGraphic!.Tint);
        _ui.Release(Px(900f, 900f));

        Assert.Equal(["B"], clicks);
        Assert.False(button.IsPressed);
        Assert.NotNull(icon);
    }

    /// <summary>
    /// A snapshot with both edges does not state which came first; PointerDown, the state at the
    /// end of the frame, tells. Up at the end means pressed, then released; down at the end means
    /// released, then pressed again.
    /// </summary>
    [Fact]
    public void Both_edges_in_one_frame_keep_their_order_a_whole_click_clicks_and_a_fast_second_tap_clicks_twice()
    {
        var (button, clicks) = MakeButton(_canvas.Owner, "B", 0f, 0f);
        var at = Px(15f, 15f);
        _ui.Step();

        // Press and release within one frame.
        _ui.Frame(new InputSnapshot { PointerPosition = at, PointerPressed = true, PointerReleased = true });
        Assert.Equal(["B"], clicks);
        Assert.False(button.IsPressed);

        // Held, then released and pressed again within one frame: the first tap clicks, the second is held.
        _ui.Press(at);
        _ui.Frame(new InputSnapshot { PointerPosition = at, PointerDown = true, PointerPressed = true, PointerReleased = true });
        Assert.Equal(["B", "B"], clicks);
        Assert.True(button.IsPressed);
        _ui.Release(at);
        // Releasing the held second tap completes it, so the three clicks come from three separate
        // presses.
        Assert.Equal(["B", "B", "B"], clicks);
    }

    /// <summary>
    /// Focus is first given to the field by a click. A press on the disabled button then neither
    /// clicks nor takes the focus away, while the same press on the enabled button does both.
    /// </summary>
    [Fact]
    public void A_press_on_a_disabled_button_leaves_the_focus_where_it_is()
    {
        var fieldObject = UIBuild.Panel(_canvas.Owner, "Field", 0f, 500f, 600f, 100f).Owner;
        new SceneObject("Text", fieldObject).AddComponent<Label>();
        var field = fieldObject.AddComponent<InputField>();
        // The label must already exist as the first child before it is handed to the field.
        field.TextComponent = fieldObject.Children[0].GetComponent<Label>();
        var (save, clicks) = MakeButton(_canvas.Owner, "Save", 0f, 0f);
        save.Interactable = false;
        _ui.Step();
        _ui.Click(Px(10f, 510f));
        Assert.True(field.IsFocused);

        _ui.Click(Px(15f, 15f));
        Assert.True(field.IsFocused);
        Assert.Empty(clicks);

        save.Interactable = true;
        _ui.Click(Px(15f, 15f));
        Assert.False(field.IsFocused);
        Assert.Equal(["Save"], clicks);
    }

    /// <summary>
    /// The pointer goes from the button to the icon inside it, then off both. While over the icon
    /// the button is still in the hovered chain, so its probe must see neither an exit nor a second
    /// enter: one of each in total.
    /// </summary>
    [Fact]
    public void Hover_enters_and_leaves_the_chain_under_the_pointer_and_highlights_buttons()
    {
        var (button, _) = MakeButton(_canvas.Owner, "B", 0f, 0f);
        var probe = button.Owner.AddComponent<HoverProbe>();
        var child = UIBuild.Panel(button.Owner, "Icon", 10f, 10f, 20f, 20f);
        _ui.Step();

        _ui.Frame(new() { PointerPosition = Px(50f, 50f) });
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.Tint);
        _ui.Frame(new() { PointerPosition = Px(15f, 15f) });
        _ui.Frame(new() { PointerPosition = Px(500f, 500f) });

        Assert.Equal(["enter", "exit"], probe.Journal);
        Assert.Equal(button.NormalColor, button.TargetGraphic.Tint);
        Assert.NotNull(child);
    }

    /// <summary>
    /// Removing all listeners drops the one added by MakeButton, so "B" never appears, while the
    /// built-in one survives and runs before the listener added later.
    /// </summary>
    [Fact]
    public void Run_time_listeners_are_removed_apart_from_built_in_ones()
    {
        var (button, clicks) = MakeButton(_canvas.Owner, "B", 0f, 0f);
        button.OnClick.AddBuiltInListener(() => clicks.Add("built-in"));
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => clicks.Add("new"));

        Assert.True(button.Click());
        button.Interactable = false;
        // Click returns false on a disabled button and calls no listener; the list below still
        // holds only the two entries from the first click.
        Assert.False(button.Click());

        Assert.Equal(["built-in", "new"], clicks);
        // The disabled tint is read only after a step.
        _ui.Step();
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }

    /// <summary>
    /// The source gets the whole sequence, with "up" before "end", even though the pointer is let
    /// go over the target. The target gets only the drop. The drag deltas add up to 700 - 100 =
    /// 600, so the distance covered before the drag began is not lost.
    /// </summary>
    [Fact]
    public void Drag_events_start_past_the_threshold_and_drop_on_the_target_under_the_pointer()
    {
        var source = UIBuild.Panel(_canvas.Owner, "Source", 0f, 0f, 200f, 200f).Owner.AddComponent<DragProbe>();
        var target = UIBuild.Panel(_canvas.Owner, "Target", 600f, 0f, 200f, 200f).Owner.AddComponent<DragProbe>();
        _ui.Step();

        _ui.Drag(Px(100f, 100f), Px(700f, 100f));

        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "drag", "up", "end"], source.Journal);
        Assert.Equal(["drop"], target.Journal);
        Assert.Equal(new Vector2(600f, 0f), source.TotalDelta);
    }

    /// <summary>
    /// The first Escape raises back once. With the field focused, the second one ends the editing
    /// and the count stays at 1.
    /// </summary>
    [Fact]
    public void Escape_raises_back_unless_a_field_is_editing()
    {
        var backs = 0;
        _ui.System.BackPressed += () => backs++;
        var field = UIBuild.Panel(_canvas.Owner, "Field", 0f, 0f, 400f, 100f).Owner.AddComponent<InputField>();
        _ui.Step();

        _ui.Keys(Key.Escape);
        Assert.True(UIInput.GetKeyDown(Key.Escape));
        field.Focus();
        _ui.Keys(Key.Escape);

        Assert.Equal(1, backs);
        Assert.False(field.IsFocused);
        // A key counts as just pressed for a single frame, so another step without keys must clear
        // it.
        _ui.Step();
        Assert.False(UIInput.GetKeyDown(Key.Escape));
    }

    /// <summary>
    /// Placed on the same object as a button, it logs when the pointer enters and leaves that
    /// object's part of the hierarchy.
    /// </summary>
    public sealed class HoverProbe : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Journal { get; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Journal.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Journal.Add("exit");
    }

    /// <summary>
    /// Implements both the dragging and the dropping side, so one type serves as source and target,
    /// and unexpected events on either show up in its journal.
    /// </summary>
    public sealed class DragProbe : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public List<string> Journal { get; } = [];
        public Vector2 TotalDelta { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Journal.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Journal.Add("up");
        public void OnBeginDrag(PointerEventData eventData) => Journal.Add("begin");

        public void OnDrag(PointerEventData eventData)
        {
            Journal.Add("drag");
            // Summing the deltas lets a test compare the total travel without depending on how
            // many drag events it was split into.
            TotalDelta += eventData.Delta;
        }

        public void OnEndDrag(PointerEventData eventData) => Journal.Add("end");
        public void OnDrop(PointerEventData eventData) => Journal.Add("drop");
    }
}
