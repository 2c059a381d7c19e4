using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Features.Club.Identity;

/// <summary>The palette rules of the identity screen: hue order and colour matching.</summary>
public static class ClubColorPalette
{
    /// <summary>The hue of the colour in 0..1 (red 0, green 1/3, blue 2/3); greys are 0.</summary>
    public static float Hue(Color color)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        var delta = max - min;
        if (delta <= 0f)
        {
            return 0f;
        }

        float hue;
        if (max == color.R)
        {
            hue = (color.G - color.B) / delta;
            if (hue < 0f)
            {
                hue += 6f;
            }
        }
        else if (max == color.G)
        {
            hue = ((color.B - color.R) / delta) + 2f;
        }
        else
        {
            hue = ((color.R - color.G) / delta) + 4f;
        }

        return hue / 6f;
    }

    /// <summary>A new list sorted by hue, ascending; equal hues keep their order. Missing entries count as hue 0.</summary>
    public static List<ClubColorOption?> SortByHue(IEnumerable<ClubColorOption?> options) =>
        [.. (options ?? []).OrderBy(option => option is null ? 0f : Hue(option.Color))];

    /// <summary>Channel by channel: closer than a millionth of the larger value, with a floor for values near zero.</summary>
    public static bool Approximately(Color a, Color b) =>
        Approximately(a.R, b.R) && Approximately(a.G, b.G) && Approximately(a.B, b.B) && Approximately(a.A, b.A);

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The first entry whose colour matches, or -1.</summary>
    public static int IndexOf(IReadOnlyList<ClubColorOption?> options, Color color)
    {
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i] is { } option && Approximately(option.Color, color))
            {
                return i;
            }
        }

        return -1;
    }
}
