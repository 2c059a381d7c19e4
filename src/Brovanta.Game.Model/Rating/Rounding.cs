namespace Brovanta.Game.Model.Rating;

/// <summary>Whole numbers from fractional values: computed in single precision, rounded in double, halves to even.</summary>
public static class Rounding
{
    public static int ToEvenInt(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);
}
