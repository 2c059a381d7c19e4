using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout;

/// <summary>
/// The layout pass. Changes mark the root of the affected layout subtree; the pass walks the
/// active tree once, rebuilds only marked subtrees (sizes bottom-up, then rectangles top-down,
/// horizontal before vertical), raises size-change callbacks and collects the root canvases.
/// Nothing is recomputed when nothing was marked.
/// </summary>
public static class LayoutRebuilder
{
    private const int MaxPasses = 4;

    /// <summary>True while a subtree is being rebuilt; marks made meanwhile are the rebuild's own and are dropped.</summary>
    public static bool IsRebuilding { get; private set; }

    /// <summary>Bumped on every accepted mark, so the pass knows to walk again.</summary>
    internal static long MarkCount { get; private set; }

    /// <summary>Marks the layout that contains the rectangle: the topmost of its chain of layout-group parents.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect is null || IsRebuilding || rect.Owner.IsDestroyed)
        {
            return;
        }

        var root = rect;
        var parent = rect.Parent;
        while (parent is not null && HasGroup(parent))
        {
            root = parent;
            parent = parent.Parent;
        }

        if (root == rect && !HasController(root))
        {
            return;
        }

        if (!root.LayoutRootDirty)
        {
            root.LayoutRootDirty = true;
            MarkCount++;
        }
    }

    /// <summary>Rebuilds the layout of this rectangle's subtree now, as the pass would.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? rect)
    {
        if (rect is null || rect.Owner.IsDestroyed)
        {
            return;
        }

        rect.LayoutRootDirty = false;
        Rebuild(rect);
    }

    /// <summary>Rebuilds the rectangle's own layout now when it is marked, so sizes read next are current.</summary>
    public static void RebuildIfMarked(RectTransform? rect)
    {
        if (rect is { LayoutRootDirty: true } && !IsRebuilding)
        {
            ForceRebuildLayoutImmediate(rect);
        }
    }

    /// <summary>The layout pass over a whole scene; root canvases found on the way go into the list when given.</summary>
    public static void UpdateScene(Scene? scene, List<Canvas>? rootCanvases = null)
    {
        if (scene is null)
        {
            return;
        }

        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var before = MarkCount;
            rootCanvases?.Clear();
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Walk(roots[i], rootCanvases, false);
            }

            if (MarkCount == before)
            {
                break;
            }
        }
    }

    /// <summary>The layout pass over one object tree (an off-screen canvas, say).</summary>
    public static void UpdateTree(SceneObject root)
    {
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var before = MarkCount;
            Walk(root, null, false);
            if (MarkCount == before)
            {
                break;
            }
        }
    }

    internal static bool HasController(RectTransform rect)
    {
        var components = rect.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    internal static void ResetStatics()
    {
        IsRebuilding = false;
        MarkCount = 0;
    }

    private static bool HasGroup(RectTransform rect)
    {
        var components = rect.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutGroup && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static void Walk(SceneObject obj, List<Canvas>? canvases, bool underCanvas)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var rect = obj.Rect;
        rect.CheckStructure();
        if (rect.LayoutRootDirty)
        {
            rect.LayoutRootDirty = false;
            Rebuild(rect);
        }

        rect.NotifySizeIfChanged();
        if (canvases is not null && !underCanvas && rect.IsCanvasRoot)
        {
            var canvas = obj.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsActiveAndEnabled)
            {
                canvases.Add(canvas);
                underCanvas = true;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], canvases, underCanvas);
        }
    }

    private static void Rebuild(RectTransform root)
    {
        if (!root.Owner.ActiveInHierarchy)
        {
            return;
        }

        IsRebuilding = true;
        try
        {
            Calculate(root, Axis.Horizontal);
            Control(root, Axis.Horizontal);
            Calculate(root, Axis.Vertical);
            Control(root, Axis.Vertical);
        }
        catch (Exception e)
        {
            Brovanta.Engine.Platform.Log.Exception(e, $"LayoutRebuilder: layout of '{root.Owner.Name}' failed:");
        }
        finally
        {
            IsRebuilding = false;
        }
    }

    private static void Calculate(RectTransform rect, Axis axis)
    {
        var owner = rect.Owner;
        var components = owner.Components;
        var any = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is (ILayoutElement or ILayoutGroup) && components[i].IsActiveAndEnabled)
            {
                any = true;
                break;
            }
        }

        // Without elements here the subtree is someone else's layout root.
        if (!any)
        {
            return;
        }

        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                Calculate(children[i].Rect, axis);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement e && components[i].IsActiveAndEnabled)
            {
                if (axis == Axis.Horizontal)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void Control(RectTransform rect, Axis axis)
    {
        var owner = rect.Owner;
        var components = owner.Components;
        var any = false;

        // Self controllers first: groups below them place children inside the size they set.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutController c && components[i].IsActiveAndEnabled && (c is ILayoutSelfController) == (pass == 0))
                {
                    any = true;
                    if (axis == Axis.Horizontal)
                    {
                        c.SetLayoutHorizontal();
                    }
                    else
                    {
                        c.SetLayoutVertical();
                    }
                }
            }
        }

        if (!any)
        {
            return;
        }

        if (axis == Axis.Vertical)
        {
            rect.LayoutSize = rect.Rect.Size;
        }

        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                Control(children[i].Rect, axis);
            }
        }
    }
}
