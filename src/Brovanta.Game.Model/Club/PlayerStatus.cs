/*
 * Player flags of one bit each, so they combine: Locked with InTeam is 5.
 */
namespace Brovanta.Game.Model.Club;

[Flags]
public enum PlayerStatus
{
    None = 0,
    Locked = 1,
    Legacy = 2,
    InTeam = 4,
    InTraining = 8,
}
