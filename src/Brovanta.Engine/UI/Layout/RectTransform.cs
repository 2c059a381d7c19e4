using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout;

/// <summary>
/// Every scene object's rectangle inside its parent's rectangle, in canvas units with the origin at
/// the bottom left and y up. Anchors are fractions of the parent's rectangle; the anchored position
/// places the pivot relative to the anchors' pivot-weighted reference point. The local rectangle,
/// the local and world matrices are cached and recomputed only after a setter, a parent change or
/// a hierarchy change. "World" is the space of the root canvas the object belongs to.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector3 _localScale = Vector3.One;
    private float _rotation;
    private bool _dirty = true;
    private bool _isCanvasRoot;
    private int _version;
    private int _parentVersionSeen = -1;
    private RectTransform? _parentSeen;
    private RectF _rect;
    private Vector2 _localPosition;
    private Matrix3x2 _worldMatrix = Matrix3x2.Identity;
    private Matrix3x2 _worldToLocal = Matrix3x2.Identity;
    private Vector2 _notifiedSize = new(float.NaN);
    private RectTransform? _lastParent;
    private int _childCountSeen = -1;

    internal RectTransform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    /// <summary>The parent's rectangle; null at a root canvas or a scene root.</summary>
    public RectTransform? Parent => _isCanvasRoot ? null : Owner.Parent?.Rect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Only x and y take effect; z is kept for callers that scale all three axes.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                _dirty = true;
            }
        }
    }

    /// <summary>Rotation about the axis out of the screen, in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            if (_rotation != value)
            {
                _rotation = value;
                _dirty = true;
            }
        }
    }

    /// <summary>The lower-left corner of the rectangle relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var change = value - OffsetMin;
            SizeDelta = _sizeDelta - change;
            AnchoredPosition = _anchoredPosition + (change * (Vector2.One - _pivot));
        }
    }

    /// <summary>The upper-right corner of the rectangle relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var change = value - OffsetMax;
            SizeDelta = _sizeDelta + change;
            AnchoredPosition = _anchoredPosition + (change * _pivot);
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public RectF Rect
    {
        get
        {
            Ensure();
            return _rect;
        }
    }

    /// <summary>The pivot's position in the parent's space; setting it moves the anchored position.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            Ensure();
            return _localPosition;
        }
        set
        {
            var current = LocalPosition;
            AnchoredPosition = _anchoredPosition + (value - current);
        }
    }

    /// <summary>Own space to canvas space.</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            Ensure();
            return _worldMatrix;
        }
    }

    public Matrix3x2 WorldToLocalMatrix
    {
        get
        {
            Ensure();
            return _worldToLocal;
        }
    }

    /// <summary>Changes whenever the rectangle or its placement in canvas space changes.</summary>
    public int Version
    {
        get
        {
            Ensure();
            return _version;
        }
    }

    /// <summary>The root canvas this rectangle is drawn on, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            var r = this;
            while (r is not null)
            {
                if (r._isCanvasRoot)
                {
                    return r.Owner.GetComponent<Canvas>();
                }

                r = r.Owner.Parent?.Rect;
            }

            return null;
        }
    }

    internal bool IsCanvasRoot => _isCanvasRoot;

    /// <summary>Set on the root of a layout subtree that must be rebuilt in the next layout pass.</summary>
    internal bool LayoutRootDirty { get; set; }

    /// <summary>The size the last layout rebuild saw; a controller whose size moved away from it rebuilds.</summary>
    internal Vector2 LayoutSize { get; set; } = new(float.NaN);

    /// <summary>Corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("RectTransform: four corners are needed.", nameof(corners));
        }

        Ensure();
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), _worldMatrix);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), _worldMatrix);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _worldMatrix);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), _worldMatrix);
    }

    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The axis-aligned bounds of the world corners, in canvas units.</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    public Vector2 WorldToLocal(Vector2 world) => Vector2.Transform(world, WorldToLocalMatrix);

    /// <summary>A point in pixels of the canvas's target (window or render texture) in this rectangle's own space.</summary>
    public bool ScreenToLocal(Vector2 screenPixel, out Vector2 local)
    {
        var canvas = Canvas;
        if (canvas is null)
        {
            local = default;
            return false;
        }

        local = WorldToLocal(canvas.PixelToCanvas(screenPixel));
        return true;
    }

    /// <summary>True when the canvas point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(WorldToLocal(world));

    /// <summary>Sets the size along an axis, keeping the anchors: the size delta absorbs the difference.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var d = _sizeDelta;
        if (axis == Axis.Horizontal)
        {
            d.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            d.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        SizeDelta = d;
    }

    /// <summary>Anchors to one parent edge and places the rectangle at an inset from it with a size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var anchor = end ? 1f : 0f;
        var aMin = _anchorMin;
        var aMax = _anchorMax;
        var sd = _sizeDelta;
        var ap = _anchoredPosition;
        if (axis == 0)
        {
            aMin.X = anchor;
            aMax.X = anchor;
            sd.X = size;
            ap.X = end ? -inset - (size * (1f - _pivot.X)) : inset + (size * _pivot.X);
        }
        else
        {
            aMin.Y = anchor;
            aMax.Y = anchor;
            sd.Y = size;
            ap.Y = end ? -inset - (size * (1f - _pivot.Y)) : inset + (size * _pivot.Y);
        }

        AnchorMin = aMin;
        AnchorMax = aMax;
        SizeDelta = sd;
        AnchoredPosition = ap;
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>Called by the scene when the object's parent, order or activity changes.</summary>
    internal void OnHierarchyChanged()
    {
        _dirty = true;
        NoteParent();
        LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    internal void SetCanvasRoot(bool isRoot)
    {
        if (_isCanvasRoot != isRoot)
        {
            _isCanvasRoot = isRoot;
            _dirty = true;
        }
    }

    /// <summary>
    /// Layout-pass bookkeeping for this node, with the parent already up to date: notices children
    /// added or removed and a new parent, which the scene does not report for new objects.
    /// </summary>
    internal void CheckStructure()
    {
        if (_lastParent != Owner.Parent?.Rect)
        {
            NoteParent();
            _dirty = true;
        }

        var count = Owner.Children.Count;
        if (count != _childCountSeen)
        {
            _childCountSeen = count;
            LayoutRebuilder.MarkLayoutForRebuild(this);
        }
    }

    /// <summary>Raises the size-change callback when the size moved since the last one; returns whether it did.</summary>
    internal bool NotifySizeIfChanged()
    {
        var size = Rect.Size;
        if (size == _notifiedSize)
        {
            return false;
        }

        var first = float.IsNaN(_notifiedSize.X);
        _notifiedSize = size;
        if (!float.IsNaN(LayoutSize.X) && size != LayoutSize && LayoutRebuilder.HasController(this))
        {
            LayoutRebuilder.MarkLayoutForRebuild(this);
        }

        if (first)
        {
            return false;
        }

        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled)
            {
                c.Guard(c.OnRectSizeChanged, nameof(Component.OnRectSizeChanged));
            }
        }

        return true;
    }

    private void NoteParent()
    {
        var parent = Owner.Parent?.Rect;
        if (_lastParent is not null && _lastParent != parent && !_lastParent.Owner.IsDestroyed)
        {
            LayoutRebuilder.MarkLayoutForRebuild(_lastParent);
        }

        _lastParent = parent;
        if (parent is not null)
        {
            LayoutRebuilder.MarkLayoutForRebuild(parent);
        }
    }

    private Vector2 ParentSize()
    {
        var parent = Parent;
        return parent is null ? Vector2.Zero : parent.Rect.Size;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            _dirty = true;
        }
    }

    private void Ensure()
    {
        var parent = Parent;
        parent?.Ensure();
        if (!_dirty && parent == _parentSeen && (parent is null || parent._version == _parentVersionSeen))
        {
            return;
        }

        _dirty = false;
        _parentSeen = parent;
        _parentVersionSeen = parent?._version ?? 0;
        Recompute(parent);
    }

    private void Recompute(RectTransform? parent)
    {
        var parentRect = parent?._rect ?? default;
        var pMin = parentRect.Min;
        var pSize = parentRect.Size;
        var aMinPos = pMin + (_anchorMin * pSize);
        var aMaxPos = pMin + (_anchorMax * pSize);
        var size = aMaxPos - aMinPos + _sizeDelta;
        var pivotPos = aMinPos + ((aMaxPos - aMinPos) * _pivot) + _anchoredPosition;
        var rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
        if (_rotation != 0f)
        {
            local *= Matrix3x2.CreateRotation(_rotation * (MathF.PI / 180f));
        }

        local *= Matrix3x2.CreateTranslation(pivotPos);
        var world = parent is null ? local : local * parent._worldMatrix;
        _localPosition = pivotPos;
        if (rect == _rect && world == _worldMatrix && _version != 0)
        {
            return;
        }

        _rect = rect;
        _worldMatrix = world;
        _worldToLocal = Matrix3x2.Invert(world, out var inverse) ? inverse : default;
        _version++;
    }
}
