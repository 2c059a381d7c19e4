using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Features.Club.LevelRoad;

/// <summary>One node of the level road; its curve and parameter are filled when it is placed.</summary>
public sealed class LevelRoadStep(LevelStep step)
{
    public int Level => Step.Level;
    public LevelStep Step { get; } = step;
    public int CurveIndex { get; set; }

    /// <summary>The node's parameter along its curve, 0..1.</summary>
    public float TOnCurve { get; set; }
}
