using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.LevelRoad;

/// <summary>
/// The level road: one owned player's level path as wave curves laid one after another, a node
/// on each curve anchor, the road filled up to the player's experience and a before/after
/// preview of what the levels raised. Curves and nodes are kept between showings and only
/// created or destroyed to match the new counts; the road is rebuilt only in <see cref="SetData"/>.
/// </summary>
public sealed partial class PlayerProgressionView : ScreenBase, ISettable
{
    private readonly List<UICurveGraphic> _curves = [];
    private readonly List<LevelObject> _levelObjects = [];
    private readonly List<LevelRoadStep> _viewSteps = [];
    private readonly List<LevelRoadAnchor> _anchors = [];
    private ClubPlayer? _player;
    private PlayerProgression? _progression;
    private RectTransform? _currentLevelRect;
    private int _previewVersion;
    private PlayerPreview _preview = null!;

    // Builds one curve, or one level node, under the given parent.
    private Func<SceneObject, UICurveGraphic> _curveTemplate = null!;
    private Func<SceneObject, LevelObject> _levelObjectTemplate = null!;

    // Lays the curves out one after another, the first curve at the bottom.
    private SceneObject _curvesContainer = null!;

    // Holds new nodes before they are placed.
    private SceneObject _levelsContainer = null!;

    public PlayerProgressionView()
    {
        ScreenKey = ScreenKey.PlayerProgression;
        CanGoBack = true;
    }

    public ScrollView Scroll { get; private set; } = null!;

    public int AnchorsPerCurve { get; set; } = 2;

    /// <summary>Puts a node for level 1 (no experience, no boost) before the path's steps.</summary>
    public bool IncludeLevel1 { get; set; } = true;

    public ClubPlayer? Player => _player;
    public PlayerProgression? Progression => _progression;

    /// <summary>The scroll target: the node of the level in progress, or the last node when every level is reached.</summary>
    public RectTransform? CurrentLevelRect => _currentLevelRect;

    public IReadOnlyList<UICurveGraphic> Curves => _curves;
    public IReadOnlyList<LevelObject> LevelObjects => _levelObjects;
    public IReadOnlyList<LevelRoadStep> ViewSteps => _viewSteps;
    public IReadOnlyList<LevelRoadAnchor> Anchors => _anchors;

    /// <summary>The index of the node in progress; the node count when every level is reached.</summary>
    public int LevelInProgressIndex { get; private set; }

    public void SetData(object? data)
    {
        if (data is ClubPlayer player)
        {
            ShowRoad(player);
        }
    }

    /// <summary>The nodes of a path: level 1 first when asked, then one per step in path order.</summary>
    public static List<LevelRoadStep> BuildViewSteps(PlayerProgression progression, bool includeLevel1)
    {
        ArgumentNullException.ThrowIfNull(progression);
        var steps = new List<LevelRoadStep>();
        if (includeLevel1)
        {
            steps.Add(new LevelRoadStep(new LevelStep(1, 0, [])));
        }

        foreach (var step in progression.LevelSteps ?? [])
        {
            // A missing stored step still takes its place on the road, as a node needing nothing.
            steps.Add(new LevelRoadStep(step ?? new LevelStep(steps.Count + 1, 0, [])));
        }

        return steps;
    }

    public static int CurveCountFor(int viewStepCount, int anchorsPerCurve) =>
        Math.Max(1, (int)Math.Ceiling(viewStepCount / (double)Math.Max(1, anchorsPerCurve)));

    private void ShowRoad(ClubPlayer player)
    {
        _player = player;
        var progression = player.Progression;
        if (progression?.LevelSteps is null)
        {
            return;
        }

        _progression = progression;
        _viewSteps.Clear();
        _viewSteps.AddRange(BuildViewSteps(progression, IncludeLevel1));

        var anchorsPerCurve = Math.Max(1, AnchorsPerCurve);
        MatchCurves(CurveCountFor(_viewSteps.Count, anchorsPerCurve), anchorsPerCurve);

        Canvas.ForceUpdateCanvases();
        LayoutRebuilder.ForceRebuildLayoutImmediate(_curvesContainer.Rect);
        foreach (var curve in _curves)
        {
            curve.RebuildAnchors();
        }

        CollectAnchors();
        MatchNodes(_viewSteps.Count);
        PlaceAndBind(player.Exp);
        Canvas.ForceUpdateCanvases();
        ApplyFill(player.Exp);
        SetPreview(player);

        if (_currentLevelRect is not null)
        {
            StartRoutine(ScrollToTarget.JumpToDeferred(Scroll, _currentLevelRect, true, 2));
        }
    }

    private void MatchCurves(int count, int anchorsPerCurve)
    {
        while (_curves.Count > count)
        {
            var last = _curves[^1];
            _curves.RemoveAt(_curves.Count - 1);
            last.Owner.Destroy();
        }

        while (_curves.Count < count)
        {
            var curve = _curveTemplate(_curvesContainer);
            curve.Owner.SetActive(true);

            // The container lays children top to bottom; the road climbs, so each new curve goes on top.
            curve.Owner.SetAsFirstSibling();
            _curves.Add(curve);
        }

        foreach (var curve in _curves)
        {
            curve.MirrorX = false;
            curve.SetAnchorsCount(anchorsPerCurve);
            curve.RebuildAnchors();
            curve.TStart = 0f;
            curve.TEnd = 0f;
            curve.SetVerticesDirty();
        }
    }

    private void CollectAnchors()
    {
        _anchors.Clear();
        for (var c = 0; c < _curves.Count; c++)
        {
            var curve = _curves[c];
            curve.RebuildAnchors();
            var count = Math.Min(curve.AnchorTs.Count, curve.AnchorLocalPositions.Count);
            for (var a = 0; a < count; a++)
            {
                _anchors.Add(new LevelRoadAnchor(c, curve, curve.Rect, curve.AnchorTs[a], curve.AnchorLocalPositions[a]));
            }
        }
    }

    private void MatchNodes(int count)
    {
        // Nodes sitting on curves destroyed above went with them.
        _levelObjects.RemoveAll(node => !node.IsAlive() || !node.Owner.IsAlive());
        while (_levelObjects.Count > count)
        {
            var last = _levelObjects[^1];
            _levelObjects.RemoveAt(_levelObjects.Count - 1);
            last.Owner.Destroy();
        }

        while (_levelObjects.Count < count)
        {
            var node = _levelObjectTemplate(_levelsContainer);
            node.Owner.SetActive(true);
            _levelObjects.Add(node);
        }
    }

    private void PlaceAndBind(int totalExp)
    {
        var inProgress = LevelRoadFill.LevelInProgress(_viewSteps, totalExp);
        LevelInProgressIndex = inProgress;
        var placed = Math.Min(_viewSteps.Count, Math.Min(_anchors.Count, _levelObjects.Count));
        for (var i = 0; i < placed; i++)
        {
            var anchor = _anchors[i];
            var node = _levelObjects[i];
            var rect = node.Rect;
            if (i == inProgress)
            {
                _currentLevelRect = rect;
            }

            node.Owner.SetParent(anchor.Curve.Owner);
            rect.AnchorMin = new Vector2(0.5f, 0.5f);
            rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = anchor.LocalPos;
            node.SetLevel(totalExp, _viewSteps[i].Step, i == inProgress, i == 0 ? 0 : _viewSteps[i - 1].Step.TotalExpRequired);
            _viewSteps[i].CurveIndex = anchor.CurveIndex;
            _viewSteps[i].TOnCurve = anchor.T;
        }

        // With every level reached the road is centred on its last node; a road without nodes has no target.
        if (inProgress >= placed)
        {
            _currentLevelRect = placed > 0 ? _levelObjects[placed - 1].Rect : null;
        }
    }

    private void ApplyFill(int totalExp)
    {
        if (_viewSteps.Count == 0)
        {
            return;
        }

        var fills = LevelRoadFill.Compute(_viewSteps, totalExp, _curves.Count);
        for (var c = 0; c < _curves.Count; c++)
        {
            _curves[c].TStart = 0f;
            _curves[c].TEnd = fills[c];
            _curves[c].SetVerticesDirty();
        }
    }

    private void SetPreview(ClubPlayer player)
    {
        var version = ++_previewVersion;
        var baseline = CardPreviewService.GetTrainingOnlyBaseline(player)!;
        var rows = LevelRoadPreviewRows.Build(player);
        var level = player.Level;
        var service = Scene.Active?.FindFirst<CardRenderService>();
        if (service is null)
        {
            _preview.SetPlayerPreview(baseline, player, null, rows, level);
            return;
        }

        service.RenderCard(player, texture =>
        {
            // A render for an earlier showing, or one arriving after the screen is gone, is dropped.
            if (version != _previewVersion || IsDestroyed)
            {
                PlayerCardRawImage.Release(texture);
                return;
            }

            _preview.SetPlayerPreview(baseline, player, texture, rows, level);
        });
    }
}
