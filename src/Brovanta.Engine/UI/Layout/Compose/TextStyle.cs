using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>How a label reads: size, colour, weight, alignment. Vary one with <c>with</c>.</summary>
public sealed record TextStyle(float Size, Color Color, FontStyle Weight = FontStyle.Regular, TextAnchor Align = TextAnchor.MiddleCenter, bool Wrap = true)
{
    /// <summary>Puts the style on a label.</summary>
    public void ApplyTo(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.FontSize = Size;
        label.Color = Color;
        label.Style = Weight;
        label.Alignment = Align;
        label.Wrap = Wrap;
    }
}
