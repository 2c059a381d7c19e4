using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>A filled, optionally rounded and rimmed rectangle: panels, tiles, button faces.</summary>
public sealed record PanelStyle(Color Fill, float Radius = 0f, Color? Rim = null, float RimThickness = 3f)
{
    /// <summary>Paints the object: an image in the fill colour and, with a rim, an outline child named "Rim".</summary>
    public Image ApplyTo(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var image = owner.GetOrAddComponent<Image>();
        image.Color = Fill;
        image.CornerRadius = Radius;
        if (Rim is { } rim)
        {
            var outline = new SceneObject("Rim", owner).AddComponent<Outline>();
            outline.Rect.Stretch();

            // The rim frames the panel; a layout group on the panel must not place it as content.
            outline.Owner.AddComponent<LayoutElement>().IgnoreLayout = true;
            outline.Color = rim;
            outline.Thickness = RimThickness;
            outline.CornerRadius = Radius;
        }

        return image;
    }
}
