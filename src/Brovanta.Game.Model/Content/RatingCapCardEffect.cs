namespace Brovanta.Game.Model.Content;

/// <summary>An authored rating cap of a design. No rule reads it: ratings are capped at 99 everywhere.</summary>
public sealed class RatingCapCardEffect
{
    public int RatingCap = 99;
}
