using Brovanta.Game.Core.Rating;

namespace Brovanta.Game.Club;

/// <summary>A club player's highest-rated position and the rating there.</summary>
public readonly record struct BestPosition(Position Position, int Rating);
