/*
 * Chooses whether a condition is required or ruled out; requiring is the default.
 */
namespace Brovanta.Game.Club;

public enum Includer
{
    MustBe = 0,
    MustNotBe = 1,
}
