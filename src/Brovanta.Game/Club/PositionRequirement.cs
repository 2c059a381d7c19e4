/*
 * Trainer requirement data: a list of positions, empty until filled.
 */
using Brovanta.Game.Core.Rating;

namespace Brovanta.Game.Club;

public sealed class PositionRequirement : ITrainerRequirement
{
    public List<Position> EligiblePositions = [];
}
