/*
 * Moves a content rectangle within a view by changing its anchored position. Drag, wheel and
 * inertia compute a target, correct it with CalculateOffset when clamped, and apply it through
 * SetContentAnchoredPosition; the normalised setters write the position themselves. UpdateBounds
 * measures view and content in view space, and the other calculations read those cached bounds, so
 * it must run after a move or resize and before they are used. LateUpdate applies inertia, samples
 * the drag velocity and then reports changes.
 */
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Input;
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// Scrolls a content rectangle inside a viewport (clipped by a rect mask): drag with inertia and
/// deceleration, mouse wheel, clamped to the edges. Normalised positions run 0..1 per axis:
/// horizontal 0 = left edge shown, vertical 1 = top edge shown; content that fits reads as left and top. The value-changed event is raised
/// in the late update of any frame in which the content or the sizes moved.
/// </summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    /// <summary>
    /// View and content edges in view space, as of the last UpdateBounds; content edges are widened
    /// there to at least the view's size.
    /// </summary>
    private Vector2 _viewMin;
    private Vector2 _viewMax;
    private Vector2 _contentMin;
    private Vector2 _contentMax;
    /// <summary>
    /// Pointer position in view space at the press, paired with the content's anchored position
    /// when the drag began. OnDrag works from this pair.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// NaN marks that no late update has recorded a position yet, which holds back the drag
    /// velocity and the first change event.
    /// </summary>
    private Vector2 _prevPosition = new(float.NaN);
    private Vector2 _prevViewSize;
    private Vector2 _prevContentSize;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping rectangle; the view's own rectangle when not set. Setting one gives it a rect mask.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (value is not null && value.Owner.GetComponent<RectMask>() is null)
            {
                value.Owner.AddComponent<RectMask>();
            }
        }
    }

    public bool Horizontal { get; set; } = true;

    public const float DefaultScrollSensitivity = 180f;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>
    /// Canvas units per wheel notch: about a list row (a tenth of the reference height), so a few
    /// notches cross a screen, as wheels do elsewhere.
    /// </summary>
    public float ScrollSensitivity { get; set; } = DefaultScrollSensitivity;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each axis is set in turn, and the second call measures the bounds again after the
            // first has moved the content.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private RectTransform ViewRect => _viewport ?? Rect;

    /// <summary>Stops inertia.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        // From the press, not from where the threshold was passed, so the content follows the finger.
        _pointerStart = ViewRect.WorldToLocal(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null)
        {
            return;
        }

        UpdateBounds();
        // Measured from the start of the drag instead of the last event, so movement lost at an
        // edge does not build up: the content follows again once the pointer returns.
        var delta = ToContentParent(ViewRect.WorldToLocal(eventData.Position) - _pointerStart);
        var position = _contentStart + delta;
        if (MovementType == ScrollMovement.Clamped)
        {
            // The bounds describe the content where it is now, so the offset is asked for the step
            // from there, not for the target itself.
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Velocity is left as sampled during the drag, and LateUpdate carries it on as inertia.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();

        // Wheel up shows what lies above: the content moves down.
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        // With one scrolling axis, the stronger wheel direction drives it, so a sideways wheel
        // also scrolls a vertical list. A plain notch of Y 1 becomes -1 and moves the content by
        // -180 at the default sensitivity.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }

            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }

            delta.Y = 0f;
        }

        var position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        if (MovementType == ScrollMovement.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentAnchoredPosition(position);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content is null)
        {
            return;
        }

        UpdateBounds();
        var dt = FrameLoop.Current?.Time.UnscaledDeltaTime ?? 0f;
        // Non-zero when the content already lies outside the edges, for instance after a resize.
        // Such an axis loses its velocity below and the clamp brings it back in the same frame.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (MovementType == ScrollMovement.Clamped && Get(offset, axis) != 0f)
                {
                    velocity = With(velocity, axis, 0f);
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the decay independent of frame
                    // rate: 1000 units per second fall to about 367 after 0.5 s and to 135 after 1
                    // s, in one step or many. Speeds below 1 are cut to zero, as the decay alone
                    // would hardly ever end.
                    var v = Get(velocity, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    velocity = With(velocity, axis, v);
                    position = With(position, axis, Get(position, axis) + (v * dt));
                }
                else
                {
                    velocity = With(velocity, axis, 0f);
                }
            }

            Velocity = velocity;
            if (MovementType == ScrollMovement.Clamped)
            {
                position += CalculateOffset(position - content.AnchoredPosition);
            }

            SetContentAnchoredPosition(position);
        }

        if (_dragging && Inertia && dt > 0f && !float.IsNaN(_prevPosition.X))
        {
            // Must run before _prevPosition is updated below. Blending smooths uneven pointer
            // steps: at 0.02 s per frame the new speed weighs 0.2, and from 0.1 s it replaces the
            // old one. Holding still during a drag drains the velocity, so a later release does
            // not fling the content.
            var current = (content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, current, MathF.Min(1f, dt * 10f));
        }

        var viewSize = _viewMax - _viewMin;
        var contentSize = _contentMax - _contentMin;
        // The comparison with NaN is unequal, so the first pass gets in here too but just records.
        // The values are stored before the event, so a move made by a listener is noticed in the
        // next late update.
        if (content.AnchoredPosition != _prevPosition || viewSize != _prevViewSize || contentSize != _prevContentSize)
        {
            var first = float.IsNaN(_prevPosition.X);
            _prevPosition = content.AnchoredPosition;
            _prevViewSize = viewSize;
            _prevContentSize = contentSize;
            if (!first)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private float GetNormalizedPosition(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }

        UpdateBounds();
        var contentSize = Get(_contentMax - _contentMin, axis);
        var viewSize = Get(_viewMax - _viewMin, axis);
        // Content that fits shows its top and its left edge.
        if (contentSize <= viewSize + 0.001f)
        {
            return axis == 1 ? 1f : 0f;
        }

        // The hidden length below the view over the total hidden length: for a view of 400 and
        // content of 1000 with its top edge showing, 600 / 600 gives 1.
        return (Get(_viewMin, axis) - Get(_contentMin, axis)) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        var content = Content;
        if (content is null || !float.IsFinite(value))
        {
            return;
        }

        if (MovementType == ScrollMovement.Clamped)
        {
            value = Math.Clamp(value, 0f, 1f);
        }

        // A pending layout could still change the content's size, so it is run before measuring.
        LayoutRebuilder.RebuildIfMarked(content);
        UpdateBounds();
        var hidden = Get(_contentMax - _contentMin, axis) - Get(_viewMax - _viewMin, axis);
        // Inverse of GetNormalizedPosition: with 600 hidden, a value of 0.25 puts the content's
        // lower edge 150 below the view's. Content that fits has nothing hidden, so every value
        // gives the same place.
        var contentMinTarget = Get(_viewMin, axis) - (value * hidden);
        var delta = ToContentParent(With(Vector2.Zero, axis, contentMinTarget - Get(_contentMin, axis)));
        var position = content.AnchoredPosition + delta;
        // Tiny differences are ignored, so setting the current position again neither moves the
        // content nor stops its inertia. A real move stops it on this axis alone.
        if (Vector2.Distance(position, content.AnchoredPosition) > 0.01f)
        {
            content.AnchoredPosition = position;
            Velocity = With(Velocity, axis, 0f);
            UpdateBounds();
        }
    }

    /// <summary>
    /// Content must be set; the callers check it. An axis that is switched off keeps its present
    /// coordinate whatever the target says.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        if (!Horizontal)
        {
            position.X = content.AnchoredPosition.X;
        }

        if (!Vertical)
        {
            position.Y = content.AnchoredPosition.Y;
        }

        if (position != content.AnchoredPosition)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>How far the content must move (in view space) so that, moved by delta, it stays inside the edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return offset;
        }

        // Content is at least as large as the view here, so an axis can have a gap at one edge at
        // most. With the view at 0 to 300 and content at 20 to 620, X is -20; with content at -400
        // to 200, it is +100.
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (Horizontal)
        {
            if (min.X > _viewMin.X)
            {
                offset.X = _viewMin.X - min.X;
            }
            else if (max.X < _viewMax.X)
            {
                offset.X = _viewMax.X - max.X;
            }
        }

        if (Vertical)
        {
            if (max.Y < _viewMax.Y)
            {
                offset.Y = _viewMax.Y - max.Y;
            }
            else if (min.Y > _viewMin.Y)
            {
                offset.Y = _viewMin.Y - min.Y;
            }
        }

        return offset;
    }

    /// <summary>View and content bounds in view space; content smaller than the view counts as view-sized around its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        var vr = view.Rect;
        _viewMin = vr.Min;
        _viewMax = vr.Max;
        var content = Content;
        if (content is null)
        {
            _contentMin = _viewMin;
            _contentMax = _viewMax;
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        // Going through world space allows for content that is nested, scaled or rotated relative
        // to the view; the loop takes the box around its four corners.
        content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], toView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // Small content is grown to the view's size, with the pivot deciding which way. For a view
        // of 0 to 300 and content at 100 to 200 with pivot Y 1, the excess of 200 goes below: -100
        // to 200. The top edge stays, so clamping aligns it with the view's top.
        var excess = (_viewMax - _viewMin) - (max - min);
        var pivot = content.Pivot;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X = min.X + (_viewMax.X - _viewMin.X);
        }

        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y = min.Y + (_viewMax.Y - _viewMin.Y);
        }

        _contentMin = min;
        _contentMax = max;
    }

    /// <summary>A movement in view space as a change of the content's anchored position.</summary>
    private Vector2 ToContentParent(Vector2 viewDelta)
    {
        var parent = Content?.Parent;
        var view = ViewRect;
        if (parent is null || parent == view)
        {
            return viewDelta;
        }

        // TransformNormal leaves out translation, since this is a movement and not a point. If the
        // parent is scaled by 2 relative to the view, a view movement of 10 becomes 5.
        var world = Vector2.TransformNormal(viewDelta, view.LocalToWorldMatrix);
        return Vector2.TransformNormal(world, parent.WorldToLocalMatrix);
    }
}
