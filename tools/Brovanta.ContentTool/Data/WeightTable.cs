/*
 * Builds the table that says how much each stat counts towards the rating at a position. The
 * weights of every row add up to 1, for the striker 0.20 + 0.40 + 0.15 + 0.05 + 0.20, so a changed
 * weight needs a matching change in the same row to keep ratings on the scale of the stats.
 */
using Brovanta.Game.Model.Rating;

namespace Brovanta.ContentTool.Data;

/// <summary>The position weight table: every playing position, goalkeeping weights on the goalkeeper.</summary>
public static class WeightTable
{
    public static PositionWeightTable Build() => new()
    {
        entries =
        [
            Entry(Position.Striker, 0.20f, 0.40f, 0.15f, 0.05f, 0.00f, 0.20f),
            Entry(Position.LeftWinger, 0.30f, 0.20f, 0.30f, 0.15f, 0.00f, 0.05f),
            Entry(Position.RightWinger, 0.30f, 0.20f, 0.30f, 0.15f, 0.00f, 0.05f),
            Entry(Position.AttackingMidfielder, 0.10f, 0.20f, 0.30f, 0.35f, 0.00f, 0.05f),
            Entry(Position.DefensiveMidfielder, 0.05f, 0.00f, 0.10f, 0.25f, 0.35f, 0.25f),
            Entry(Position.LeftMidfielder, 0.25f, 0.10f, 0.25f, 0.30f, 0.05f, 0.05f),
            Entry(Position.RightMidfielder, 0.25f, 0.10f, 0.25f, 0.30f, 0.05f, 0.05f),
            Entry(Position.CentralMidfielder, 0.05f, 0.10f, 0.20f, 0.40f, 0.15f, 0.10f),
            Entry(Position.LeftBack, 0.30f, 0.00f, 0.10f, 0.15f, 0.30f, 0.15f),
            Entry(Position.RightBack, 0.30f, 0.00f, 0.10f, 0.15f, 0.30f, 0.15f),
            Entry(Position.Centerback, 0.10f, 0.00f, 0.00f, 0.10f, 0.50f, 0.30f),
            new PositionWeightsEntry(Position.Goalkeeper, new StatWeights(0f, 0f, 0f, 0.10f, 0f, 0f, 0.45f, 0.45f)),
        ],
    };

    /// <summary>
    /// Fills the last two weights, reflexes and diving, with 0 for outfield positions. The
    /// goalkeeper row needs them and so is built without this helper.
    /// </summary>
    private static PositionWeightsEntry Entry(Position position, float pace, float shooting, float dribbling, float passing, float defending, float physical) =>
        new(position, new StatWeights(pace, shooting, dribbling, passing, defending, physical, 0f, 0f));
}
