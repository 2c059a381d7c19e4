using System.Collections;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>Scrolls a scroll view so an element is in view: its centre at the viewport's top (or middle) edge.</summary>
public static class ScrollToTarget
{
    public static void JumpTo(ScrollView? scroll, RectTransform? target, bool center)
    {
        var content = scroll?.Content;
        if (scroll is null || target is null || content is null)
        {
            return;
        }

        Settle(content);

        var viewport = (scroll.Viewport ?? scroll.Rect).Rect;
        var bounds = content.Rect;
        var corners = target.GetWorldCorners();
        var middle = content.WorldToLocal((corners[0] + corners[2]) / 2f);

        if (scroll.Vertical)
        {
            if (bounds.Height <= viewport.Height + 0.001f)
            {
                scroll.VerticalNormalizedPosition = 1f;
            }
            else
            {
                var d = (bounds.YMax - middle.Y - (center ? viewport.Height / 2f : 0f)) / (bounds.Height - viewport.Height);
                scroll.VerticalNormalizedPosition = 1f - Math.Clamp(d, 0f, 1f);
            }
        }

        if (scroll.Horizontal)
        {
            if (bounds.Width <= viewport.Width + 0.001f)
            {
                scroll.HorizontalNormalizedPosition = 0f;
            }
            else
            {
                var d = (middle.X - bounds.X - (center ? viewport.Width / 2f : 0f)) / (bounds.Width - viewport.Width);
                scroll.HorizontalNormalizedPosition = Math.Clamp(d, 0f, 1f);
            }
        }

        scroll.StopMovement();
    }

    /// <summary>
    /// Scrolls a vertical list so an element's top edge lies <paramref name="margin"/> below the
    /// viewport's top, as far as the content allows.
    /// </summary>
    public static void JumpToTop(ScrollView? scroll, RectTransform? target, float margin)
    {
        var content = scroll?.Content;
        if (scroll is null || target is null || content is null || !scroll.Vertical)
        {
            return;
        }

        Settle(content);

        var viewport = (scroll.Viewport ?? scroll.Rect).Rect;
        var bounds = content.Rect;
        var top = content.WorldToLocal(target.GetWorldCorners()[1]).Y;
        if (bounds.Height <= viewport.Height + 0.001f)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
        else
        {
            var d = (bounds.YMax - top - margin) / (bounds.Height - viewport.Height);
            scroll.VerticalNormalizedPosition = 1f - Math.Clamp(d, 0f, 1f);
        }

        scroll.StopMovement();
    }

    /// <summary>A routine for the caller to run: waits at least one frame, then jumps.</summary>
    public static IEnumerator JumpToDeferred(ScrollView? scroll, RectTransform? target, bool center, int frames)
    {
        if (scroll is null || target is null)
        {
            yield break;
        }

        yield return new WaitForFrames(Math.Max(1, frames));
        JumpTo(scroll, target, center);
    }

    // Sizes must be current before they are compared.
    private static void Settle(RectTransform content)
    {
        Canvas.ForceUpdateCanvases();
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        Canvas.ForceUpdateCanvases();
    }
}
