/*
 * Grades trainers by fixed numbers; an unset rarity reads as Common.
 */
namespace Brovanta.Game.Model.Content;

public enum TrainerRarity
{
    Common = 0,
    Rare = 1,
    Legendary = 2,
    EXP = 3,
    Cosmetic = 4,
}
