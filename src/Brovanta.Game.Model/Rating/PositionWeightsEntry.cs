/*
 * Pairs a position with its stat weights, as one row of the list PositionWeightTable builds its
 * lookup from.
 */
namespace Brovanta.Game.Model.Rating;

public sealed class PositionWeightsEntry
{
    public Position position;
    public StatWeights weights;

    public PositionWeightsEntry()
    {
    }

    public PositionWeightsEntry(Position position, StatWeights weights)
    {
        this.position = position;
        this.weights = weights;
    }
}
