/*
 * Selects the position test a collection slot applies to a player.
 */
namespace Brovanta.Game.Model.Progression;

public enum PlayerCollectionPositionRequirement
{
    Any = 0,
    Goalkeeper = 1,
    Defender = 2,
    Midfielder = 3,
    Attacker = 4,
    SpecificPosition = 5,
}
