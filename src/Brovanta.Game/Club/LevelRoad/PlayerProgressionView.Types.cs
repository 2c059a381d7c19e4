using System.Numerics;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.LevelRoad;

// The road's node and anchor records.
public sealed partial class PlayerProgressionView
{
    /// <summary>One node of the road; its curve and parameter are filled when it is placed.</summary>
    public sealed class ViewStep(LevelStep step)
    {
        public int Level => Step.Level;
        public LevelStep Step { get; } = step;
        public int CurveIndex { get; set; }

        /// <summary>The node's parameter along its curve, 0..1.</summary>
        public float TOnCurve { get; set; }
    }

    /// <summary>One anchor of a laid-out curve.</summary>
    public readonly record struct AnchorPoint(int CurveIndex, UICurveGraphic Curve, RectTransform CurveRT, float T, Vector2 LocalPos);
}
