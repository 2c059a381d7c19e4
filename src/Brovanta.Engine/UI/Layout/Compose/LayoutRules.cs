using System.Numerics;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>
/// Size rules and places for leaves of a declarative tree, written where the leaf is declared:
/// <c>Theme.Button("Save", "Save", Theme.Buttons.Primary).Size(620, 140)</c>. Each returns what it
/// was called on. A size is the preferred size a row, column or grid lays out.
/// </summary>
public static class LayoutRules
{
    /// <summary>The object's layout element, added on first use.</summary>
    public static LayoutElement Rules(this SceneObject owner) => owner.GetOrAddComponent<LayoutElement>();

    /// <summary>A fixed width: it takes no spare width, whatever its children would take, unless made flexible too.</summary>
    public static SceneObject Width(this SceneObject owner, float width)
    {
        var rules = owner.Rules();
        rules.PreferredWidth = width;
        rules.FlexibleWidth = rules.FlexibleWidth < 0f ? 0f : rules.FlexibleWidth;
        owner.Rect.SizeDelta = new Vector2(width, owner.Rect.SizeDelta.Y);
        return owner;
    }

    /// <summary>A fixed height: it takes no spare height, whatever its children would take, unless made flexible too.</summary>
    public static SceneObject Height(this SceneObject owner, float height)
    {
        var rules = owner.Rules();
        rules.PreferredHeight = height;
        rules.FlexibleHeight = rules.FlexibleHeight < 0f ? 0f : rules.FlexibleHeight;
        owner.Rect.SizeDelta = new Vector2(owner.Rect.SizeDelta.X, height);
        return owner;
    }

    public static SceneObject Fill(this SceneObject owner, Padding inset = default)
    {
        var rect = owner.Rect;
        rect.Stretch();
        rect.OffsetMin = new Vector2(inset.Left, inset.Bottom);
        rect.OffsetMax = new Vector2(-inset.Right, -inset.Top);
        owner.Rules().IgnoreLayout = true;
        return owner;
    }

    public static T Width<T>(this T component, float width)
        where T : Component
    {
        component.Owner.Width(width);
        return component;
    }

    public static T Height<T>(this T component, float height)
        where T : Component
    {
        component.Owner.Height(height);
        return component;
    }

    public static T Size<T>(this T component, float width, float height)
        where T : Component
    {
        component.Owner.Width(width).Height(height);
        return component;
    }

    /// <summary>Takes a share of the spare space along either axis (0 takes none).</summary>
    public static T Flexible<T>(this T component, float width = -1f, float height = -1f)
        where T : Component
    {
        var rules = component.Owner.Rules();
        rules.FlexibleWidth = width;
        rules.FlexibleHeight = height;
        return component;
    }

    /// <summary>Fills the parent, inset by the padding; not laid out by the parent's group.</summary>
    public static T Fill<T>(this T component, Padding inset = default)
        where T : Component
    {
        component.Owner.Fill(inset);
        return component;
    }

    /// <summary>A free-form spot (see <see cref="Place"/>); the parent's layout group leaves it there.</summary>
    public static T At<T>(this T component, Place place)
        where T : Component
    {
        place.ApplyTo(component.Rect);
        component.Owner.Rules().IgnoreLayout = true;
        return component;
    }

    /// <summary>Assigns the component to a field where it is declared, for trees that name their widgets.</summary>
    public static T Into<T>(this T component, out T field)
        where T : Component
    {
        field = component;
        return component;
    }
}
