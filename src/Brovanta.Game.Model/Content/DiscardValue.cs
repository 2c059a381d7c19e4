using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Content;

/// <summary>The discard value rule, in single precision, apart from the card so it can be checked in isolation.</summary>
public static class DiscardValue
{
    public const int Min = 100;
    public const int Max = 10000;

    /// <param name="cardWeight">The card's own pack weight.</param>
    /// <param name="designWeight">The design's pack weight; none when the card has no design.</param>
    public static int Calculate(float cardWeight, float? designWeight)
    {
        if (designWeight is null)
        {
            return Min;
        }

        var g = MathF.Sqrt(MathF.Max(cardWeight, 0.0001f) * MathF.Max(designWeight.Value, 0.0001f));
        float t;
        if (g < 0.001f)
        {
            t = 1f;
        }
        else
        {
            t = Math.Clamp(1f + ((MathF.Min(g, 1f) - 0.001f) / -0.999f), 0f, 1f);
        }

        var p = MathF.Pow(t, 10f);
        var v = ((Math.Clamp(p, 0f, 1f) * 9900f) + 100f) / 10f;
        return Math.Clamp(Rounding.ToEvenInt(v) * 10, Min, Max);
    }
}
