namespace Brovanta.Engine.Rendering;

/// <summary>Text measurement in pixels at a font size; layout uses it, so headless metrics must be exact.</summary>
public interface ITextMetrics
{
    /// <summary>Width of a single line of text (no line breaks) at the given size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>Distance between baselines of two lines at the given size.</summary>
    float LineHeight(float fontSize);
}
