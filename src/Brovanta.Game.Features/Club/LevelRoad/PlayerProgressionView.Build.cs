/*
 * Builds the level road screen's fixed object tree and supplies the factories for its repeated
 * parts. Build creates the view and runs Compose once, which lays out the header, preview, scroll
 * area and parking box and fills the fields that the view's ShowRoad later relies on. Compose
 * stores BuildCurve and BuildLevelObject as delegates; MatchCurves and MatchNodes call them
 * whenever a path needs more curves or nodes than are kept. BuildLevelObject in turn calls
 * BuildState for each status, so a node carries its three looks from the start.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.LevelRoad;

// The screen's object tree in the game's look, with its curve and node templates.
public sealed partial class PlayerProgressionView
{
    /// <summary>
    /// Used as each curve's preferred height, so the scroll content grows by this much per curve.
    /// </summary>
    public const float CurveHeight = 800f;
    /// <summary>
    /// The inner widths in BuildState depend on this: the 344 wide experience line and bar leave 28
    /// on each side of 400.
    /// </summary>
    public const float NodeWidth = 400f;
    public const float NodeHeight = 200f;
    private const float HeaderHeight = 150f;
    private const float PreviewHeight = 500f;

    /// <summary>
    /// The level road under the screens' parent, inactive until the navigator opens it. The road
    /// itself is free-form: its curves are laid out by the scroll content, its nodes placed on them.
    /// </summary>
    public static PlayerProgressionView Build(SceneObject screensParent)
    {
        var view = Create<PlayerProgressionView>(screensParent, "PlayerProgressionView");
        // Must run before the view is handed out, because SetData uses the containers, templates
        // and preview assigned there.
        view.Compose();
        return view;
    }

    private void Compose()
    {
        Box preview, parking;
        var scroll = UIFactory.CreateScrollView(null, "Road");
        scroll.Owner.AddComponent<RectMask>();
        // The column is built onto the screen's own object, so its result needs no variable. The
        // road takes the height left after the header, preview and spacer.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Children =
            {
                new Stack("Header") { Height = HeaderHeight, Children = { Theme.Label("Title", "Level Road", Theme.Labels.Title) } },
                (preview = new Box("Preview") { Width = 1020f, Height = PreviewHeight }),
                new Spacer { Height = Theme.Space.M },
                scroll.Flexible(height: 1f),

                // New nodes wait here, outside the laid-out curves, until they are placed.
                (parking = new Box("LevelsParking") { Fill = default }),
            },
        };
        // The group takes each curve's height from its LayoutElement and stretches its width to
        // the content. Height is not force-expanded, so a path with a single curve keeps its shape
        // instead of filling the viewport.
        var layout = scroll.Content!.Owner.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new Padding(0, 0, 120, 120);
        // The row count comes from the same array that LevelRoadPreviewRows.Build walks, so each
        // stat has a row to land in.
        _preview = PlayerPreview.BuildBeside(preview.Object, LevelRoadPreviewRows.Order.Length);
        Scroll = scroll;
        _curvesContainer = scroll.Content.Owner;
        _levelsContainer = parking.Object;
        _curveTemplate = BuildCurve;
        _levelObjectTemplate = BuildLevelObject;
    }

    /// <summary>One curve of the road: one wave with its two anchors evenly spaced along the climb.</summary>
    public static UICurveGraphic BuildCurve(SceneObject parent)
    {
        var o = new SceneObject("Curve", parent);
        o.Rect.Pivot = new Vector2(0.5f, 0.5f);
        o.AddComponent<LayoutElement>().PreferredHeight = CurveHeight;
        var curve = o.AddComponent<UICurveGraphic>();
        curve.RaycastTarget = false;
        curve.Color = Theme.Colors.Accent;
        curve.GhostColor = Theme.Colors.Outline;
        curve.Thickness = 30f;
        curve.GhostThickness = 30f;
        curve.WaveCount = 1;
        curve.Curvature = 0.24f;
        // A quarter is kept free at both ends, so two anchors sit half a curve apart. The gap
        // across a join is a quarter plus a quarter, the same half, which keeps nodes evenly
        // spaced from curve to curve. Another anchor count or padding breaks that match.
        curve.AnchorsEndPadding01 = 0.25f;
        return curve;
    }

    /// <summary>One level node with a look per status.</summary>
    public static LevelObject BuildLevelObject(SceneObject parent)
    {
        var o = new SceneObject("LevelObject", parent);
        // PlaceAndBind later sets both anchors to one point, which makes SizeDelta the node's
        // actual size on the curve.
        o.Rect.SizeDelta = new Vector2(NodeWidth, NodeHeight);
        var node = o.AddComponent<LevelObject>();
        node.SetState(LevelStatus.Completed, BuildState(o, "Completed", Theme.Colors.PanelRaised, Theme.Colors.Good, Theme.Colors.Text, Theme.Colors.Good));
        node.SetState(LevelStatus.InProgress, BuildState(o, "InProgress", Theme.Colors.PanelRaised, Theme.Colors.Accent, Theme.Colors.Text, Theme.Colors.Accent));
        node.SetState(LevelStatus.Future, BuildState(o, "Future", Theme.Colors.Panel, Theme.Colors.Outline, Theme.Colors.TextMuted, Theme.Colors.TextMuted));
        return node;
    }

    // A node's face is free-form: its level, boost pill, experience line and bar keep their corners.
    private static LevelObjectState BuildState(SceneObject node, string name, Color panel, Color edge, Color text, Color fill)
    {
        Label level, stat, amount, exp;
        Image face, pill, track, bar;
        var state = new Box(name)
        {
            Fill = default,
            Background = new PanelStyle(panel, Theme.Radius.Button, edge, 5f),
            Children =
            {
                Theme.Label("LevelText", "", Theme.Labels.Heading with { Color = text }).Into(out level).At(Place.TopLeft(28f, -14f, 220f, 64f)),
                new Box("Boost")
                {
                    Place = Place.TopRight(-24f, -18f, 136f, 56f),
                    Background = new PanelStyle(Theme.Colors.Background, Theme.Radius.Button),
                    Children =
                    {
                        Theme.Label("Stat", "", Theme.Labels.Badge with { Color = text }).Into(out stat).At(Place.Left(12f, 0f, 64f, 56f)),
                        Theme.Label("Amount", "", Theme.Labels.Badge with { Color = Theme.Colors.Good }).Into(out amount).At(Place.Right(-12f, 0f, 56f, 56f)),
                    },
                }.Keep(out pill),
                Theme.Label("CurrentExp", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out exp).At(new Place(Vector2.Zero, new Vector2(28f, 50f), new Vector2(344f, 44f))),
                new Box("ExpBar")
                {
                    Place = Place.Bottom(0f, 24f, 344f, 20f),
                    Background = new PanelStyle(Theme.Colors.Background, 11f),
                    Children = { Theme.Panel("Fill", new PanelStyle(fill, 11f)).Into(out bar).Fill() },
                }.Keep(out track),
            },
        }.Keep(out face).Object;
        state.SetParent(node);
        // Each look starts hidden, so a new node shows none of the three until one is switched on.
        state.SetActive(false);
        foreach (var image in new[] { face, pill, track, bar })
        {
            // Nodes cover much of the road, so their images let pointer input through to what lies
            // behind them.
            image.RaycastTarget = false;
        }

        // Progress is drawn by filling the image from one side, so the bar's rectangle keeps the
        // full width of its track.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        return LevelObjectState.Attach(state, level, exp, bar, TrainingUpgradeItem.Attach<StatTrainingUpgradeItem>(pill.Owner, stat, amount));
    }
}
