/*
 * Turns each frame's pointer snapshot into calls on the handler interfaces of UI components.
 * Process is the entry and fixes the order: press and release edges with movement between them,
 * then the wheel, then hover. These steps raycast the screen canvases for the object under the
 * pointer and call handlers through Execute, on a remembered object or on the nearest ancestor
 * that handles the event. Data carries one press from Press through Move to Release, which clears
 * its targets. Raycast shares its pixel, canvas and result with Walk and PassesFilters through
 * fields, so those two only work inside a Raycast call.
 */
using System.Numerics;
using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.UI.Input;

/// <summary>
/// Routes the primary pointer: press, release, click, drag start, drag, drop and wheel, each to
/// the first object up the tree from the hit that handles it. A drag that starts on a press
/// target which cannot drag (a button in a scroll view) goes to the dragging parent, and the
/// press is released without a click.
/// </summary>
internal sealed class PointerRouter
{
    private readonly UISystem _system;
    /// <summary>
    /// Kept apart from Data so that a wheel turn during a press or drag does not overwrite the
    /// canvas, positions and targets of that press.
    /// </summary>
    private readonly PointerEventData _scroll = new();
    private readonly PointerEventData _hover = new();
    /// <summary>
    /// The last hovered object followed by its ancestors, deepest first. Hover compares the next
    /// chain with it to find what was left and what was entered.
    /// </summary>
    private readonly List<SceneObject> _hoverChain = [];
    private readonly List<SceneObject> _newChain = [];
    /// <summary>
    /// NaN is unequal to every position, so the first Process call runs Hover even if the pointer
    /// has not moved.
    /// </summary>
    private Vector2 _lastPointer = new(float.NaN);
    /// <summary>
    /// Walk writes it and Raycast takes it; it is null between rays.
    /// </summary>
    private SceneObject? _hit;
    private Vector2 _rayPixel;
    private Canvas? _rayCanvas;
    /// <summary>
    /// True from Press to Release even when the press hit nothing, so a null PointerPress does not
    /// mean that no press is running.
    /// </summary>
    private bool _pressing;

    public PointerRouter(UISystem system)
    {
        _system = system;
    }

    /// <summary>
    /// The same instance serves every press, so a handler that keeps the reference will see the
    /// values of later events.
    /// </summary>
    public PointerEventData Data { get; } = new();

    public void Process(InputSnapshot input)
    {
        var pixel = input.PointerPosition;

        // Both edges in one frame: held at its end means the release came first (a fast second
        // tap), otherwise the press did (a whole click); both reach the targets in their order.
        var releaseFirst = input.PointerPressed && input.PointerReleased && input.PointerDown && _pressing;
        if (releaseFirst)
        {
            Release(pixel);
        }

        if (input.PointerPressed)
        {
            Press(pixel);
        }

        // Runs before the release below, so a drag that crosses the threshold in its last frame
        // still begins before it is dropped and ended. In the frame of the press itself the delta
        // is zero, because Press has just stored the same position.
        if (_pressing)
        {
            Move(pixel);
        }

        // Without the releaseFirst check, the new press made in this frame would be ended at once
        // by the edge that belonged to the old one.
        if (input.PointerReleased && _pressing && !releaseFirst)
        {
            Release(pixel);
        }
        else if (_pressing && !input.PointerDown && !input.PointerPressed)
        {
            // The release was missed (focus loss); end the press cleanly.
            Release(pixel);
        }

        if (input.WheelDelta != 0f)
        {
            Scroll(pixel, input.WheelDelta);
        }

        // Hover only follows a moving pointer, so a still one costs nothing.
        if (pixel != _lastPointer || input.PointerPressed || input.PointerReleased)
        {
            _lastPointer = pixel;
            Hover(pixel);
        }
    }

    private void Hover(Vector2 pixel)
    {
        var hit = Raycast(pixel, out var canvas);
        _newChain.Clear();
        for (var o = hit; o is not null; o = o.Parent)
        {
            _newChain.Add(o);
        }

        _hover.ResetUsed();
        _hover.Canvas = canvas;
        _hover.ScreenPosition = pixel;
        _hover.Position = canvas?.PixelToCanvas(pixel) ?? pixel;
        _hover.PointerEnter = hit;
        // Exits run from the deepest object upwards and enters from the root downwards. Moving
        // from child C to its sibling D under panel P exits C and enters D; P is in both chains
        // and hears nothing.
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var old = _hoverChain[i];
            if (!_newChain.Contains(old))
            {
                Execute<IPointerExitHandler>(old, _hover, static (h, d) => h.OnPointerExit(d));
            }
        }

        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var now = _newChain[i];
            if (!_hoverChain.Contains(now))
            {
                Execute<IPointerEnterHandler>(now, _hover, static (h, d) => h.OnPointerEnter(d));
            }
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    public SceneObject? Raycast(Vector2 pixel, out Canvas? hitCanvas)
    {
        var canvases = _system.ScreenCanvases;
        // Walks from the end of the list because the last canvas lies on top. The first canvas
        // with a hit ends the search, while one whose graphics are all missed lets the ray go on
        // to the canvas below.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.PixelRect.Contains(pixel))
            {
                continue;
            }

            _hit = null;
            _rayPixel = pixel;
            _rayCanvas = canvas;
            Walk(canvas.Owner, canvas.PixelToCanvas(pixel));
            if (_hit is not null)
            {
                hitCanvas = canvas;
                var hit = _hit;
                _hit = null;
                return hit;
            }
        }

        hitCanvas = null;
        return null;
    }

    /// <summary>The first object from this one upwards with an active handler of the type.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? obj)
        where T : class
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (HasHandler<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Runs the handler on every active component of the object that implements it; false when none does.</summary>
    public static bool Execute<T>(SceneObject? obj, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (obj is null || obj.IsDestroyed)
        {
            return false;
        }

        var handled = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The same test as in HasHandler, so an object picked by GetEventHandler has a
            // component to run here. A disabled handler is passed over and the event bubbles
            // further up.
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                // Set before the call, so a handler that throws still counts as having handled the
                // event; the exception is logged and the remaining components get their turn.
                handled = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{components[i].GetType().Name}: handling {typeof(T).Name} on '{obj.Name}' failed:");
                }
            }
        }

        return handled;
    }

    /// <summary>Bubbles the event to the first object up the tree that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? obj, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var target = GetEventHandler<T>(obj);
        Execute(target, data, call);
        return target;
    }

    private static bool HasHandler<T>(SceneObject o)
        where T : class
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private void Press(Vector2 pixel)
    {
        var hit = Raycast(pixel, out var canvas);
        var data = Data;
        data.ResetUsed();
        // A press that misses everything still needs a canvas to express its positions in, so the
        // topmost one is used; with no canvas at all, positions stay in pixels.
        data.Canvas = canvas ?? TopCanvas();
        data.ScreenPosition = pixel;
        data.Position = data.Canvas?.PixelToCanvas(pixel) ?? pixel;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.ScrollDelta = Vector2.Zero;
        data.PointerEnter = hit;
        data.EligibleForClick = true;
        data.Dragging = false;
        _pressing = true;

        // A control that is switched off takes nothing, not even the focus from the field being edited.
        if (hit?.GetComponentInParent<Selectable>() is not { Enabled: true } control || control.IsInteractable())
        {
            // Pressing empty space or anything outside an interactable input field passes null and
            // so clears the focus. This happens before the down handlers run.
            var field = hit?.GetComponentInParent<InputField>();
            _system.SetFocus(field is not null && field.IsInteractable() ? field : null);
        }

        var press = ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d));
        // An object that handles only clicks is remembered too, otherwise Release would have no
        // press target to compare with and could not click it.
        press ??= GetEventHandler<IPointerClickHandler>(hit);
        data.PointerPress = press;
        // Looked up separately from the press target, so it may be an ancestor of it, as with a
        // button inside a scroll view. Only IDragHandler counts here; an object with just a begin
        // or end handler receives no drag.
        data.PointerDrag = GetEventHandler<IDragHandler>(hit);
        Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move(Vector2 pixel)
    {
        var data = Data;
        // Uses the canvas of the press even when the pointer is now over another one, so Delta and
        // the threshold distance stay in one coordinate system.
        var position = data.Canvas?.PixelToCanvas(pixel) ?? pixel;
        data.Delta = position - data.Position;
        data.Position = position;
        data.ScreenPosition = pixel;
        // The distance is measured from the press point in canvas units, not from the last frame.
        // With a threshold of 10, moves of 6 and then 6 along one line start the drag in the
        // second frame, and OnDrag then reports a Delta of 6, not 12.
        if (data.PointerDrag is not null && !data.Dragging && Vector2.Distance(position, data.PressPosition) >= _system.DragThreshold)
        {
            Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                // Cleared so that Release does not send this object a second pointer up.
                data.PointerPress = null;
            }
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(Vector2 pixel)
    {
        var data = Data;
        // Taken before any handler runs, so the click and drop targets do not depend on what the
        // up handler does to the tree.
        var hit = Raycast(pixel, out _);
        data.PointerEnter = hit;
        var press = data.PointerPress;
        Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        // The hit may be a child, such as a button's label: bubbling from it must arrive at the
        // very object that took the press, so sliding off before letting go gives no click.
        if (press is not null && data.EligibleForClick && GetEventHandler<IPointerClickHandler>(hit) == press)
        {
            Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging && data.PointerDrag is not null)
        {
            // The drop comes before the end of the drag, so the drop target can still read
            // PointerDrag and the state of the dragged object. It bubbles from whatever the ray
            // hits, which can be the dragged object itself if that takes rays.
            ExecuteHierarchy<IDropHandler>(hit, data, static (h, d) => h.OnDrop(d));
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        // Cleared only after the handlers above, which may read these values from the event data.
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        _pressing = false;
    }

    private void Scroll(Vector2 pixel, float wheel)
    {
        var hit = Raycast(pixel, out var canvas);
        if (hit is null)
        {
            return;
        }

        _scroll.ResetUsed();
        _scroll.Canvas = canvas;
        _scroll.ScreenPosition = pixel;
        _scroll.Position = canvas?.PixelToCanvas(pixel) ?? pixel;
        _scroll.ScrollDelta = new Vector2(0f, wheel);
        _scroll.PointerEnter = hit;
        ExecuteHierarchy<IScrollHandler>(hit, _scroll, static (h, d) => h.OnScroll(d));
    }

    private Canvas? TopCanvas()
    {
        var canvases = _system.ScreenCanvases;
        return canvases.Count > 0 ? canvases[^1] : null;
    }

    /// <summary>Every enabled filter from the object up to its canvas must accept the ray.</summary>
    private bool PassesFilters(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IRaycastFilter filter && components[i].IsActiveAndEnabled && !filter.IsRaycastLocationValid(_rayPixel, _rayCanvas!))
                {
                    return false;
                }
            }

            // Tested after the object's own components, so filters on the canvas object are asked
            // as well, but none above it.
            if (ReferenceEquals(o, _rayCanvas?.Owner))
            {
                break;
            }
        }

        return true;
    }

    /// <summary>Later hits win, so the last graphic hit in tree order is the topmost.</summary>
    private void Walk(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // A first pass over all components, because a canvas group or mask must cut off this
        // object's graphics and its whole subtree wherever it stands in the component list.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is CanvasGroup { BlocksRaycasts: false })
            {
                return;
            }

            if (c is RectMask && !obj.Rect.ContainsWorldPoint(point))
            {
                return;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            // Filters come last, so they are asked only about graphics whose own hit test passed.
            if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.HitTest(obj.Rect.WorldToLocal(point)) && PassesFilters(obj))
            {
                _hit = obj;
                break;
            }
        }

        // Children are visited even after a hit here, as they draw over their parent. If a panel
        // and its overlapping children A and B all contain the point, _hit becomes the panel, then
        // A, then B, and B is returned.
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], point);
        }
    }
}
