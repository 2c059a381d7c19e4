/*
 * Names the kinds of match event; ApplyPlayerStatsForMyClub reads Goal entries only.
 */
namespace Brovanta.Game.Model.Matches;

public enum HighlightType
{
    Goal = 0,
    Assist = 1,
    Shot = 2,
    ShotOnTarget = 3,
    YellowCard = 4,
    RedCard = 5,
    ExtraTime = 6,
}
