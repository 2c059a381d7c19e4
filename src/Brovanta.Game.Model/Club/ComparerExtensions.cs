namespace Brovanta.Game.Model.Club;

/// <summary>The comparison and inclusion tests shared by trainer requirements, squad rules and objectives.</summary>
public static class ComparerExtensions
{
    /// <summary>Whether <paramref name="value"/> stands in the comparer's relation to <paramref name="target"/>; an unknown comparer always passes.</summary>
    public static bool Passes(this Comparer comparer, int value, int target) => comparer switch
    {
        Comparer.LowerThan => value < target,
        Comparer.HigherThan => value > target,
        Comparer.EqualTo => value == target,
        Comparer.LowerThanOrEqual => value <= target,
        Comparer.HigherThanOrEqual => value >= target,
        _ => true,
    };

    /// <summary>Whether membership satisfies the includer; an unknown includer always passes.</summary>
    public static bool Passes(this Includer includer, bool isIncluded) => includer switch
    {
        Includer.MustBe => isIncluded,
        Includer.MustNotBe => !isIncluded,
        _ => true,
    };
}
