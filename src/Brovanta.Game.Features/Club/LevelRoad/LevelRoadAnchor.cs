using System.Numerics;
using Brovanta.Engine.UI.Layout;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.LevelRoad;

/// <summary>One anchor of a laid-out curve of the level road.</summary>
public readonly record struct LevelRoadAnchor(int CurveIndex, UICurveGraphic Curve, RectTransform CurveRT, float T, Vector2 LocalPos);
