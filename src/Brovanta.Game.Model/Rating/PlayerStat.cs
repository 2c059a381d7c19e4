namespace Brovanta.Game.Model.Rating;

/// <summary>The eight stats. Passing and Dribbling are in a different order than the stored fields.</summary>
public enum PlayerStat
{
    Pace = 0,
    Shooting = 1,
    Passing = 2,
    Dribbling = 3,
    Defending = 4,
    Physical = 5,
    Reflexes = 6,
    Diving = 7,
}
