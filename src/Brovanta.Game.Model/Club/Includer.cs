/*
 * Selects whether ComparerExtensions.Passes asks for membership or for its absence.
 */
namespace Brovanta.Game.Model.Club;

public enum Includer
{
    MustBe = 0,
    MustNotBe = 1,
}
