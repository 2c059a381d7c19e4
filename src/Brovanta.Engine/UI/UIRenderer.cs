using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.UI;

/// <summary>
/// The draw pass of UI trees: tree order, parents before children, skipping inactive objects and
/// disabled graphics, multiplying canvas-group alphas and clipping below rect masks.
/// </summary>
internal sealed class UIRenderer
{
    private readonly UIDrawContext _context;
    private readonly HashSet<Graphic> _failed = [];

    public UIRenderer(IRenderBackend backend)
    {
        _context = new UIDrawContext(backend);
    }

    public IRenderBackend Backend
    {
        get => _context.Backend;
        set => _context.Backend = value;
    }

    /// <summary>Draws a canvas fitted into a target of the given pixel size (the current backend target).</summary>
    public void DrawCanvas(Canvas canvas, Vector2 targetSize)
    {
        canvas.UpdateMapping(targetSize);
        var area = canvas.PixelRect;
        _context.SetCanvas(canvas.ScaleFactor, area, canvas.ReferenceResolution.Y);
        var backend = _context.Backend;
        backend.PushClip(area);
        _context.Clip = area;
        if (canvas.BackgroundColor.A > 0f)
        {
            backend.DrawRect(area, canvas.BackgroundColor);
        }

        Walk(canvas.Owner, 1f);
        backend.PopClip();
    }

    /// <summary>Draws every root canvas at or below the object, each fitted into the target.</summary>
    public int DrawCanvasesIn(SceneObject root, Vector2 targetSize)
    {
        if (!root.ActiveInHierarchy)
        {
            return 0;
        }

        var canvas = root.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsActiveAndEnabled && root.Rect.IsCanvasRoot)
        {
            DrawCanvas(canvas, targetSize);
            return 1;
        }

        var drawn = 0;
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            drawn += DrawCanvasesIn(children[i], targetSize);
        }

        return drawn;
    }

    private void Walk(SceneObject obj, float alpha)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        var masked = false;
        RectTransform? scrolled = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is CanvasGroup group)
            {
                alpha *= group.Alpha;
            }
            else if (c is RectMask)
            {
                masked = true;
            }
            else if (c is ScrollView { Content: { } content })
            {
                scrolled = content;
            }
        }

        if (alpha <= 0.001f)
        {
            return;
        }

        var previousClip = _context.Clip;
        if (masked)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            _context.ToPixelCorners(obj.Rect, obj.Rect.Rect, corners);
            var bounds = UIDrawContext.Bounds(corners);
            var clip = previousClip is RectF p ? p.Intersect(bounds) : bounds;
            if (clip.Width <= 0f || clip.Height <= 0f)
            {
                return;
            }

            _context.Backend.PushClip(bounds);
            _context.Clip = clip;
        }

        _context.Alpha = alpha;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                try
                {
                    g.Draw(_context);
                }
                catch (Exception e)
                {
                    // Once per graphic: a broken graphic must not flood the log every frame.
                    if (_failed.Add(g))
                    {
                        Log.Exception(e, $"{g.GetType().Name}: drawing '{obj.Name}' failed:");
                    }
                }
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (scrolled is not null && children[i].Rect == scrolled)
            {
                var offset = _context.PixelOffset;
                _context.PixelOffset = offset + WholePixelCorrection(scrolled);
                Walk(children[i], alpha);
                _context.PixelOffset = offset;
            }
            else
            {
                Walk(children[i], alpha);
            }
        }

        if (masked)
        {
            _context.Backend.PopClip();
            _context.Clip = previousClip;
        }
    }

    /// <summary>
    /// What moves a scrolled content from where its scroll puts it to the nearest whole pixel from
    /// where it rests unscrolled: content at rest draws where it always did, and every scrolled
    /// frame is the frame before moved by whole pixels.
    /// </summary>
    private Vector2 WholePixelCorrection(RectTransform content)
    {
        var scroll = content.AnchoredPosition;
        if (scroll == Vector2.Zero)
        {
            return Vector2.Zero;
        }

        var world = content.Parent is { } parent ? Vector2.TransformNormal(scroll, parent.LocalToWorldMatrix) : scroll;
        // Canvas units are y up, pixels y down.
        var pixels = new Vector2(world.X * _context.Scale, -world.Y * _context.Scale);
        return new Vector2(MathF.Round(pixels.X) - pixels.X, MathF.Round(pixels.Y) - pixels.Y);
    }
}
