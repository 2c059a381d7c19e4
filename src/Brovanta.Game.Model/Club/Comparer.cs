/*
 * Names the integer relations that ComparerExtensions.Passes tests between a value and its target.
 */
namespace Brovanta.Game.Model.Club;

public enum Comparer
{
    LowerThan = 0,
    HigherThan = 1,
    EqualTo = 2,
    LowerThanOrEqual = 3,
    HigherThanOrEqual = 4,
}
