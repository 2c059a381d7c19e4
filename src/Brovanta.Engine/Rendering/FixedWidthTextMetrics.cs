using System.Text;

namespace Brovanta.Engine.Rendering;

/// <summary>
/// Text metrics where every character has the same advance, so headless layout can be computed by
/// hand: a character is 0.5 x font size wide (0.55 bold), a line is 1.2 x font size tall.
/// </summary>
public sealed class FixedWidthTextMetrics : ITextMetrics
{
    public const float RegularAdvance = 0.5f;
    public const float BoldAdvance = 0.55f;
    public const float LineHeightFactor = 1.2f;

    public static FixedWidthTextMetrics Instance { get; } = new();

    /// <summary>Counts characters as Unicode scalar values, so a surrogate pair is one character.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            count++;
        }

        return count * fontSize * (style == FontStyle.Bold ? BoldAdvance : RegularAdvance);
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}
