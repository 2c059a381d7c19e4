/*
 * Playing positions, whose numbers index the labels in RatingAbbreviations; UNDEFINED lies past
 * the last label.
 */
namespace Brovanta.Game.Model.Rating;

public enum Position
{
    Striker = 0,
    LeftWinger = 1,
    RightWinger = 2,
    AttackingMidfielder = 3,
    DefensiveMidfielder = 4,
    LeftMidfielder = 5,
    RightMidfielder = 6,
    CentralMidfielder = 7,
    LeftBack = 8,
    RightBack = 9,
    Centerback = 10,
    Goalkeeper = 11,
    UNDEFINED = 12,
}
