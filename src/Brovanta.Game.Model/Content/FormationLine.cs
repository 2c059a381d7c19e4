/*
 * Holds one line's positions, which FormationSO flattens into slots in list order.
 */
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Content;

public sealed class FormationLine
{
    public List<Position> Positions = [];
}
