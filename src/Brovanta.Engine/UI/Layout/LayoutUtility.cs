/*
 * Answers what size an object asks for by scanning the active layout elements among its
 * components. The public methods choose a property by axis or by name and pass it to Get, which
 * settles priority and ties for that property alone. Min and preferred can therefore come from
 * different elements, and the preferred getters reconcile them.
 */
namespace Brovanta.Engine.UI.Layout;

/// <summary>Sizes an object reports to layout, combined over its layout elements: the highest priority wins, then the largest value.</summary>
public static class LayoutUtility
{
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    public static float GetMinSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        axis == Axis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth);

    /// <summary>
    /// Preferred is raised to min when needed: min 120 and preferred 80 give 120. Layout groups
    /// rely on this when they interpolate between the two.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Property.MinWidth), Get(rect, Property.PreferredWidth));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight);

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Property.MinHeight), Get(rect, Property.PreferredHeight));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight);

    private static float Get(RectTransform rect, Property property)
    {
        // Zero is the answer when no active element sets the property.
        var result = 0f;
        var priority = int.MinValue;
        var components = rect.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            var p = e.LayoutPriority;
            // A lower priority than the best so far cannot win, whatever its value.
            if (p < priority)
            {
                continue;
            }

            var v = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };

            // Negative values mean "not set" for this property.
            if (v < 0f)
            {
                continue;
            }

            // A higher priority replaces the result even with a smaller value: 50 at priority 1
            // beats 80 at priority 0. Size decides only between equal priorities.
            if (p > priority)
            {
                result = v;
                priority = p;
            }
            else if (v > result)
            {
                result = v;
            }
        }

        return result;
    }
}
