using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>
/// Leaves of a declarative tree in a given style, made without a parent: they join one when added
/// to a node's children. The game's theme names the styles.
/// </summary>
public static class Widgets
{
    /// <summary>A display label; it takes no pointer hits.</summary>
    public static Label Label(string name, string text, TextStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var label = new SceneObject(name).AddComponent<Label>();
        style.ApplyTo(label);
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Panel(string name, PanelStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        return style.ApplyTo(new SceneObject(name));
    }

    /// <summary>A panel with a button and a filling caption named "Caption".</summary>
    public static Button Button(string name, string caption, ButtonStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var face = Panel(name, style.Face);
        var button = face.Owner.AddComponent<Button>();
        button.PressedColor = style.Pressed;
        var text = Label("Caption", caption, style.Caption with { Wrap = true });
        text.Owner.SetParent(face.Owner);
        text.Rect.Stretch();
        return button;
    }

    /// <summary>A framed text field with a placeholder, both inset by the padding.</summary>
    public static InputField Input(string name, string placeholder, PanelStyle face, TextStyle text, Color placeholderColor, Color caretColor, float padding)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentNullException.ThrowIfNull(text);
        var field = UIFactory.CreateInputField(null, name, placeholder, text.Size, face.Fill, text.Color, placeholderColor, face.Radius, padding);
        field.CaretColor = caretColor;
        if (face.Rim is { } rim)
        {
            var frame = new SceneObject("Frame", field.Owner).AddComponent<Outline>();
            frame.Rect.Stretch();
            frame.Color = rim;
            frame.Thickness = face.RimThickness;
            frame.CornerRadius = face.Radius;
        }

        return field;
    }
}
