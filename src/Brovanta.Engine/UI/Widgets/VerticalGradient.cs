using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>Shades the image or mesh graphic on the same object from a top colour to a bottom colour (multiplied in); switch it with Enabled.</summary>
public sealed class VerticalGradient : Component
{
    public Color Top { get; set; } = Color.White;

    public Color Bottom { get; set; } = Color.Black;

    /// <summary>The colour at a height fraction: 0 at the bottom, 1 at the top.</summary>
    public Color At(float t) => Color.Lerp(Bottom, Top, Math.Clamp(t, 0f, 1f));
}
