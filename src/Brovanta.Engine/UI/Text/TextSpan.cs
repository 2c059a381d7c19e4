using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.UI.Text;

/// <summary>
/// One piece of parsed label text: a run of characters of the source string (Start, Length) with
/// its style, an inline sprite, or a line break. Colour null means the label's own colour.
/// </summary>
public readonly record struct TextSpan(TextSpanKind Kind, int Start, int Length, bool Bold, Color? Color, string? SpriteName)
{
    public ReadOnlySpan<char> Slice(string source) => source.AsSpan(Start, Length);
}
