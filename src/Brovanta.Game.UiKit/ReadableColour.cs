using Brovanta.Engine.Rendering;

namespace Brovanta.Game.UiKit;

/// <summary>
/// A club's colour used as text keeps its hue but never sinks into what lies behind it: a colour
/// too close to the background is mixed towards white (towards black on a light background) just
/// far enough to read.
/// </summary>
public static class ReadableColour
{
    /// <summary>The least contrast (luminance ratio, 1 to 21) of large bold text against its background.</summary>
    public const float MinimumContrast = 3f;

    private const int Steps = 20;

    public static Color On(Color colour, Color background, float minimumContrast = MinimumContrast)
    {
        if (Contrast(colour, background) >= minimumContrast)
        {
            return colour with { A = 1f };
        }

        var towards = Luminance(background) < 0.18f ? Color.White : Color.Black;
        for (var step = 1; step <= Steps; step++)
        {
            var mixed = Color.Lerp(colour, towards, step / (float)Steps) with { A = 1f };
            if (Contrast(mixed, background) >= minimumContrast)
            {
                return mixed;
            }
        }

        return towards;
    }

    /// <summary>The ratio of the lighter colour's relative luminance to the darker's, each plus 0.05.</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of a colour whose channels hold the display's (gamma-encoded) values.</summary>
    public static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel)
    {
        var v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
