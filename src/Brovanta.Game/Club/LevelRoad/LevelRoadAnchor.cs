using System.Numerics;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.LevelRoad;

/// <summary>One anchor of a laid-out curve of the level road.</summary>
public readonly record struct LevelRoadAnchor(int CurveIndex, UICurveGraphic Curve, RectTransform CurveRT, float T, Vector2 LocalPos);
