using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// Builders for the usual widget trees, wired the way the components expect. Each returns the
/// main component; its object starts centred in the parent at 100 x 100 (or stretched where
/// said) and the caller places it through its rectangle. Colours and sizes are the caller's, so
/// the game's palette stays in the game.
/// </summary>
public static class UIFactory
{
    public static Canvas CreateCanvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static Image CreateImage(SceneObject? parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Label CreateLabel(SceneObject? parent, string name, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A background image with a button and a centred, stretched label child named "Label".</summary>
    public static Button CreateButton(SceneObject? parent, string name, string text, float fontSize, Color background, Color textColor, float cornerRadius = 0f)
    {
        var image = CreateImage(parent, name, background, cornerRadius);
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = CreateLabel(image.Owner, "Label", text, fontSize, textColor, TextAnchor.MiddleCenter);
        label.Rect.Stretch();
        label.RaycastTarget = false;
        label.Wrap = false;
        return button;
    }

    /// <summary>
    /// A scroll view whose own rectangle is the clipped viewport (with a clear image so drags on
    /// empty space scroll) and a child "Content" anchored to the top edge, full width, sized by a
    /// content-size fitter along the scrolling axes. Add a layout group to the content.
    /// </summary>
    public static ScrollView CreateScrollView(SceneObject? parent, string name, bool vertical = true, bool horizontal = false)
    {
        var view = CreateImage(parent, name, Color.Clear);
        var scroll = view.Owner.AddComponent<ScrollView>();
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        scroll.Viewport = view.Rect;
        var content = new SceneObject("Content", view.Owner);
        var r = content.Rect;
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(horizontal ? 0f : 1f, 1f);
        r.Pivot = new Vector2(0f, 1f);
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = vertical ? FitMode.PreferredSize : FitMode.Unconstrained;
        fitter.HorizontalFit = horizontal ? FitMode.PreferredSize : FitMode.Unconstrained;
        scroll.Content = r;
        return scroll;
    }

    /// <summary>A background image with a text label and a placeholder label, both inset by the padding.</summary>
    public static InputField CreateInputField(SceneObject? parent, string name, string placeholder, float fontSize, Color background, Color textColor, Color placeholderColor, float cornerRadius = 0f, float padding = 24f)
    {
        var image = CreateImage(parent, name, background, cornerRadius);
        var holder = CreateLabel(image.Owner, "Placeholder", placeholder, fontSize, placeholderColor);
        Inset(holder.Rect, padding);
        holder.RaycastTarget = false;
        holder.Wrap = false;
        var text = CreateLabel(image.Owner, "Text", "", fontSize, textColor);
        Inset(text.Rect, padding);
        text.RaycastTarget = false;
        var field = image.Owner.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = holder;
        return field;
    }

    /// <summary>A background image with a caption label; options are added by the caller.</summary>
    public static Dropdown CreateDropdown(SceneObject? parent, string name, float fontSize, Color background, Color textColor, float cornerRadius = 0f, float padding = 24f)
    {
        var image = CreateImage(parent, name, background, cornerRadius);
        var caption = CreateLabel(image.Owner, "Caption", "", fontSize, textColor);
        Inset(caption.Rect, padding);
        caption.RaycastTarget = false;
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Ellipsis;
        var dropdown = image.Owner.AddComponent<Dropdown>();
        dropdown.CaptionLabel = caption;
        dropdown.ListColor = background;
        dropdown.ItemTextColor = textColor;
        dropdown.ItemFontSize = fontSize;
        return dropdown;
    }

    private static void Inset(RectTransform rect, float padding)
    {
        rect.Stretch();
        rect.OffsetMin = new Vector2(padding, 0f);
        rect.OffsetMax = new Vector2(-padding, 0f);
    }
}
