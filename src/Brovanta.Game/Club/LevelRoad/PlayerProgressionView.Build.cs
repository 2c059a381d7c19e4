/*
 * Builds the level road screen in code: a header, a player preview, a scrolling road and a holding
 * place for nodes. Build creates the component and runs Compose, which lays out the tree and
 * stores the parts in the view's properties for the rest of the class. Curves and nodes are not
 * created here; BuildCurve and BuildLevelObject are handed over as templates that make one under a
 * given parent. Each node carries three overlaid looks from BuildState, one per status.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Screens;
using Brovanta.Game.Club.Training;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.LevelRoad;

// The screen's object tree in the game's look, with its curve and node templates.
public sealed partial class PlayerProgressionView
{
    public const float CurveHeight = 800f;
    /// <summary>
    /// Fits the 344 wide experience text and bar with 28 to spare on each side: 344 + 2 * 28 = 400.
    /// </summary>
    public const float NodeWidth = 400f;
    public const float NodeHeight = 200f;
    private const float HeaderHeight = 150f;
    /// <summary>
    /// Must hold every stat row placed by BuildPreview; the sixth ends 486 below the top edge.
    /// </summary>
    private const float PreviewHeight = 500f;

    /// <summary>
    /// The level road under the screens' parent, inactive until the navigator opens it. The road
    /// itself is free-form: its curves are laid out by the scroll content, its nodes placed on them.
    /// </summary>
    public static PlayerProgressionView Build(SceneObject screensParent)
    {
        var view = Create<PlayerProgressionView>(screensParent, "PlayerProgressionView");
        view.Compose();
        return view;
    }

    /// <summary>
    /// Needs the component to be attached already, because the whole tree is built under Owner.
    /// </summary>
    private void Compose()
    {
        Box preview;
        // Created without a parent, as the column below takes it in as its flexible child and
        // gives it the height left over.
        var scroll = UIFactory.CreateScrollView(null, "Road");
        // Clips curves and nodes that are scrolled beyond the viewport, which would otherwise draw
        // over the preview above.
        scroll.Owner.AddComponent<RectMask>();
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
                new Box("LevelsParking") { Fill = default },
            },
        };
        var layout = scroll.Content!.Owner.AddComponent<VerticalLayoutGroup>();
        // Height is controlled but not force-expanded, so each curve keeps the preferred height
        // set in BuildCurve, while its width stretches to the content.
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new Padding(0, 0, 120, 120);
        Preview = BuildPreview(preview.Object);
        Scroll = scroll;
        CurvesContainer = scroll.Content.Owner;
        // Found by name, so this string must match the Box in the column above, and the lookup has
        // to come after the column is built.
        LevelsContainer = Owner.FindDeep("LevelsParking")!;
        CurveTemplate = BuildCurve;
        LevelObjectTemplate = BuildLevelObject;
    }

    /// <summary>One curve of the road: one wave with its two anchors evenly spaced along the climb.</summary>
    public static UICurveGraphic BuildCurve(SceneObject parent)
    {
        var o = new SceneObject("Curve", parent);
        o.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // The scroll content's layout group controls child heights, so the curve's height has to
        // be given as a preferred height and not as a rect size.
        o.AddComponent<LayoutElement>().PreferredHeight = CurveHeight;
        var curve = o.AddComponent<UICurveGraphic>();
        curve.RaycastTarget = false;
        curve.Color = ShellPalette.Accent;
        curve.GhostColor = ShellPalette.Outline;
        curve.Thickness = 30f;
        curve.GhostThickness = 30f;
        curve.WaveCount = 1;
        curve.Curvature = 0.24f;
        // A quarter of the curve stays free at each end, leaving 0.5 between the two anchors.
        // Across the join of two stacked curves the gap is 0.25 + 0.25 = 0.5 as well, so the
        // spacing carries on from curve to curve.
        curve.AnchorsEndPadding01 = 0.25f;
        return curve;
    }

    /// <summary>One level node with a look per status.</summary>
    public static LevelObject BuildLevelObject(SceneObject parent)
    {
        var o = new SceneObject("LevelObject", parent);
        o.Rect.SizeDelta = new Vector2(NodeWidth, NodeHeight);
        var node = o.AddComponent<LevelObject>();
        // The colours are passed as panel, edge, text and experience fill. A status without a look
        // registered here would have nothing to show.
        node.SetState(LevelStatus.Completed, BuildState(o, "Completed", ShellPalette.PanelRaised, ShellPalette.Good, ShellPalette.Text, ShellPalette.Good));
        node.SetState(LevelStatus.InProgress, BuildState(o, "InProgress", ShellPalette.PanelRaised, ShellPalette.Accent, ShellPalette.Text, ShellPalette.Accent));
        node.SetState(LevelStatus.Future, BuildState(o, "Future", ShellPalette.Panel, ShellPalette.Outline, ShellPalette.TextMuted, ShellPalette.TextMuted));
        return node;
    }

    /// <summary>
    /// Builds one look and wires its widgets into a LevelObjectState, whose SetLevel later writes
    /// the texts and the bar. SetLevel skips widgets that are null, so a forgotten assignment here
    /// shows up only as a text or bar that stays unchanged.
    /// </summary>
    private static LevelObjectState BuildState(SceneObject node, string name, Color panel, Color edge, Color text, Color fill)
    {
        var o = ShellWidgets.Stretched(node, name);
        // The looks are stretched over the same node, so each starts hidden; otherwise all three
        // would be drawn on top of one another.
        o.SetActive(false);
        ShellWidgets.Panel(o, panel, 28f).RaycastTarget = false;
        var frame = ShellWidgets.Stretched(o, "Frame").AddComponent<Outline>();
        frame.Color = edge;
        frame.Thickness = 5f;
        frame.CornerRadius = 28f;
        var state = o.AddComponent<LevelObjectState>();

        var left = new Vector2(0f, 1f);
        var title = ShellWidgets.Box(o, "LevelText", left, new Vector2(28f, -14f), new Vector2(220f, 64f));
        state.LevelText = Label(title, ShellPalette.HeadingSize, text, TextAnchor.MiddleLeft, FontStyle.Bold);

        var boost = ShellWidgets.Box(o, "Boost", new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(136f, 56f));
        ShellWidgets.Panel(boost, ShellPalette.Background, 28f).RaycastTarget = false;
        var row = boost.AddComponent<StatTrainingUpgradeItem>();
        var stat = ShellWidgets.Box(boost, "Stat", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(64f, 56f));
        row.MainText = Label(stat, ShellPalette.SmallSize, text, TextAnchor.MiddleCenter, FontStyle.Bold);
        var amount = ShellWidgets.Box(boost, "Amount", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(56f, 56f));
        row.ValueText = Label(amount, ShellPalette.SmallSize, ShellPalette.Good, TextAnchor.MiddleCenter, FontStyle.Bold);
        state.UpgradeItem = row;

        var exp = ShellWidgets.Box(o, "CurrentExp", new Vector2(0f, 0f), new Vector2(28f, 50f), new Vector2(344f, 44f));
        state.CurrentExp = Label(exp, ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft, FontStyle.Regular);

        var bar = ShellWidgets.Box(o, "ExpBar", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(344f, 20f));
        ShellWidgets.Panel(bar, ShellPalette.Background, 11f).RaycastTarget = false;
        var fillObject = ShellWidgets.Stretched(bar, "Fill");
        var fillImage = ShellWidgets.Panel(fillObject, fill, 11f);
        fillImage.RaycastTarget = false;
        // FillAmount only has an effect on a filled image. SetLevel writes a fraction to it: 150
        // of 600 experience gives 0.25, so 86 of the bar's 344 units are drawn.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        state.ExpBarFill = fillImage;
        return state;
    }

    // The shared player preview in the road's wide form: the card on the left, the rows beside it.
    private static PlayerPreview BuildPreview(SceneObject box)
    {
        ShellWidgets.Panel(box, ShellPalette.Panel).RaycastTarget = false;
        var preview = box.AddComponent<PlayerPreview>();

        var card = ShellWidgets.Box(box, "PlayerCard", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(288f, 432f));
        preview.PlayerCard = card.AddComponent<RawImage>();
        preview.PlayerCard.RaycastTarget = false;
        // Kept off while there is no texture, because a raw image without one would draw as a
        // plain rectangle.
        preview.PlayerCard.Enabled = false;
        // Sits on the same object as the raw image, so that the card's texture can be managed
        // through it.
        card.AddComponent<PlayerCardRawImage>();

        var topLeft = new Vector2(0f, 1f);
        var name = ShellWidgets.Box(box, "PlayerName", topLeft, new Vector2(360f, -30f), new Vector2(620f, 70f));
        preview.PlayerName = Label(name, ShellPalette.HeadingSize, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        var level = ShellWidgets.Box(box, "Positions", topLeft, new Vector2(360f, -100f), new Vector2(620f, 56f));
        preview.Positions = Label(level, ShellPalette.BodySize, ShellPalette.Accent, TextAnchor.MiddleLeft, FontStyle.Bold);

        // One row is made for each stat in Order, the same list LevelRoadPreviewRows.Build goes
        // through, so row i belongs to entry i. Adding a stat there adds a row here, which also
        // needs room in PreviewHeight.
        for (var i = 0; i < LevelRoadPreviewRows.Order.Length; i++)
        {
            var row = TrainingUpgradeVisual.Build(box, "Row" + i, new Vector2(620f, 50f));
            var rect = row.Owner.Rect;
            rect.AnchorMin = topLeft;
            rect.AnchorMax = topLeft;
            rect.Pivot = topLeft;
            // Rows are 50 high with a step of 52, leaving a gap of 2. Row 0 starts at -176 and row
            // 5 at -176 - 260 = -436, ending at -486.
            rect.AnchoredPosition = new Vector2(360f, -176f - (i * 52f));
            // Stays hidden until there is data to fill the row.
            row.Owner.SetActive(false);
            preview.TrainingUpgrades.Add(row);
        }

        return preview;
    }

    private static Label Label(SceneObject box, float size, Color color, TextAnchor alignment, FontStyle style) =>
        ShellWidgets.LabelOn(box, size, color, alignment, style);
}
