using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Shell;

/// <summary>Builders of the shell's small widgets in the game's look.</summary>
public static class ShellWidgets
{
    /// <summary>An object anchored and pivoted at a point of its parent, at a position and size.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rect = o.Rect;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return o;
    }

    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Rect.Stretch();
        return o;
    }

    public static Image Panel(SceneObject owner, Color color, float radius = ShellPalette.PanelRadius)
    {
        var image = owner.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Regular)
    {
        var label = LabelOn(Stretched(parent, name), size, color, alignment, style);
        label.Text = text;
        return label;
    }

    /// <summary>A display label on the object itself: it takes no pointer hits.</summary>
    public static Label LabelOn(SceneObject owner, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Regular)
    {
        var label = owner.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Style = style;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption: filled in the accent colour when primary, outlined otherwise.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool primary)
    {
        var o = Box(parent, name, anchor, position, size);
        Panel(o, primary ? ShellPalette.Accent : ShellPalette.PanelRaised, ShellPalette.ButtonRadius);
        var button = o.AddComponent<Button>();
        button.PressedColor = new Color(0.8f, 0.8f, 0.85f);
        Text(o, "Caption", caption, ShellPalette.BodySize, primary ? ShellPalette.OnAccent : ShellPalette.Text, style: FontStyle.Bold);
        return button;
    }
}
