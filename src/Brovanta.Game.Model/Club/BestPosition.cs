using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Club;

/// <summary>A club player's highest-rated position and the rating there.</summary>
public readonly record struct BestPosition(Position Position, int Rating);
