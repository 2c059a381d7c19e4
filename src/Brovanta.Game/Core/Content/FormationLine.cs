/*
 * Holds the positions of one formation line, empty until filled.
 */
using Brovanta.Game.Core.Rating;

namespace Brovanta.Game.Core.Content;

public sealed class FormationLine
{
    public List<Position> Positions = [];
}
