namespace Brovanta.Game.Features.Club.LevelRoad;

/// <summary>Where a level node stands relative to the player's experience.</summary>
public enum LevelStatus
{
    Completed = 0,
    InProgress = 1,
    Future = 2,
}
