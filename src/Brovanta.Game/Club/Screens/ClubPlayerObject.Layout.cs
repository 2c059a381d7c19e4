/*
 * Builds the widget tree of a club player card in code and stores the created labels, images and
 * boxes on the ClubPlayerObject component. The list entry and the detail card both go through
 * Build, where the detail flag picks the height, the card size and which optional parts exist. The
 * small helpers below create the repeated pieces: text boxes, stat cells, record cells and
 * position boxes. Only structure and placeholder text are set here; several parts start inactive
 * and must be switched on when player data is applied.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Squad;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Screens;

public sealed partial class ClubPlayerObject
{
    /// <summary>Width of a detail card in canvas units.</summary>
    public const float Width = 1000f;

    /// <summary>Height of a club list entry.</summary>
    public const float EntryHeight = 580f;

    /// <summary>Height of the player screen's detail card.</summary>
    public const float DetailHeight = 760f;

    /// <summary>The card picture of a list entry, in canvas units; list cards are rendered at this size.</summary>
    public static readonly Vector2 EntryCardSize = new(320f, 480f);

    /// <summary>
    /// Keeps the 2:3 ratio of the entry card; the larger width leaves a narrower info column in
    /// Build.
    /// </summary>
    private static readonly Vector2 DetailCardSize = new(400f, 600f);
    /// <summary>
    /// Anchor of the boxes laid out from the upper left, where positive x goes right and negative y
    /// goes down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// A club list entry: a pressable panel whose card is rendered at the size it is shown, and
    /// without the design frame picture, so a whole page of cards fits the shared texture budget.
    /// </summary>
    public static ClubPlayerObject BuildEntry(SceneObject parent) => Build(parent, "ClubPlayerObject", detail: false);

    /// <summary>The player screen's detail card: a large rendered card and the design's empty frame.</summary>
    public static ClubPlayerObject BuildDetail(SceneObject parent) => Build(parent, "PlayerDetails", detail: true);

    /// <summary>
    /// Shared builder for both variants. Button, CardWidth and CardHeight are assigned only for
    /// entries, CardImage and CardDescriptionText only for the detail card, so code that uses them
    /// must allow for the other variant.
    /// </summary>
    private static ClubPlayerObject Build(SceneObject parent, string name, bool detail)
    {
        var height = detail ? DetailHeight : EntryHeight;
        var root = new SceneObject(name, parent);
        root.Rect.SizeDelta = new Vector2(Width, height);
        // The preferred height repeats the rect height, so a parent layout group that reads
        // LayoutElement sees the same size.
        root.AddComponent<LayoutElement>().PreferredHeight = height;
        var panel = ShellWidgets.Panel(root, ShellPalette.Panel);
        var item = root.AddComponent<ClubPlayerObject>();
        if (!detail)
        {
            // Only entries can be pressed. The panel is the button's target graphic, which is why
            // the pictures and pills above it turn RaycastTarget off and let presses through.
            item.Button = root.AddComponent<Button>();
            item.Button.TargetGraphic = panel;
            item.Button.PressedColor = new Color(0.82f, 0.84f, 0.9f);
            // Render size equals shown size, 320 by 480, so the texture is not larger than the
            // picture it fills.
            item.CardWidth = (int)EntryCardSize.X;
            item.CardHeight = (int)EntryCardSize.Y;
        }

        var cardSize = detail ? DetailCardSize : EntryCardSize;
        var frame = ShellWidgets.Box(root, "CardFrame", new Vector2(0f, 0.5f), new Vector2(30f, 0f), cardSize);
        var cardImage = ShellWidgets.Stretched(frame, "PlayerCard");
        item.PlayerCard = cardImage.AddComponent<RawImage>();
        item.PlayerCard.RaycastTarget = false;
        cardImage.AddComponent<PlayerCardRawImage>();
        // The whole frame is hidden, not just the image, so no empty picture shows before a card
        // is available.
        frame.SetActive(false);

        // The info column starts 40 units after the card, which itself sits 30 from the edge, and
        // ends 30 before the right edge. For an entry left is 320 + 70 = 390 and right, which is
        // the column's width, is 1000 - 390 - 30 = 580; for the detail card they are 470 and 500.
        var left = cardSize.X + 70f;
        var right = Width - left - 30f;
        var info = ShellWidgets.Box(root, "Info", TopLeft, new Vector2(left, -30f), new Vector2(right, height - 60f));
        item.PlayerNameText = Text(info, "PlayerName", new Vector2(0f, 0f), new Vector2(right, 64f), ShellPalette.HeadingSize, ShellPalette.Text, FontStyle.Bold);
        item.PlayerNameText.Overflow = TextOverflow.Ellipsis;

        var levelPill = ShellWidgets.Box(info, "LevelPill", TopLeft, new Vector2(0f, -76f), new Vector2(150f, 52f));
        ShellWidgets.Panel(levelPill, ShellPalette.Accent, 26f).RaycastTarget = false;
        item.CurrentLevelText = ShellWidgets.Text(levelPill, "CurrentLevel", "", ShellPalette.SmallSize, ShellPalette.OnAccent, style: FontStyle.Bold);
        item.PositionsText = Text(info, "Positions", new Vector2(170f, -76f), new Vector2(right - 170f, 52f), ShellPalette.SmallSize, ShellPalette.TextMuted, FontStyle.Bold);

        // The height holds two rows of 92 with a 12 gap: 2 * 92 + 12 = 196. Change it together
        // with the cell size and the row step below.
        var stats = ShellWidgets.Box(info, "Stats", TopLeft, new Vector2(0f, -148f), new Vector2(right, 196f));
        // Two gaps of 12 are taken off before dividing by three; an entry gets (580 - 24) / 3,
        // about 185 units per cell.
        var cellWidth = (right - 24f) / 3f;
        for (var i = 0; i < 6; i++)
        {
            // Fills three columns row by row. Index 4 gives column 4 % 3 = 1 and row 4 / 3 = 1, so
            // it lands in the middle of the second row, 104 units down. The list order of
            // PlayerStatDisplay is therefore the reading order on the card.
            var at = new Vector2((i % 3) * (cellWidth + 12f), -(i / 3) * 104f);
            item.PlayerStatDisplay.Add(StatCell(stats, i, at, new Vector2(cellWidth, 92f)));
        }

        var record = ShellWidgets.Box(info, "Record", TopLeft, new Vector2(0f, -360f), new Vector2(right, 60f));
        item.GamesPlayedText = RecordCell(record, "Games", 0, right);
        item.GoalsText = RecordCell(record, "Goals", 1, right);
        item.AssistsText = RecordCell(record, "Assists", 2, right);

        var others = ShellWidgets.Box(info, "OtherPositions", TopLeft, new Vector2(0f, -436f), new Vector2(right, 56f));
        for (var i = 0; i < 4; i++)
        {
            PositionBox(others, i);
        }

        // PositionBox returns nothing, so this root is the one reference kept to the four
        // containers; they have to be reached through its children.
        item.PositionContainersRoot = others;

        // Both offsets start below the position row, which ends at 436 + 56 = 492.
        var designTop = detail ? -520f : -508f;
        var designLeft = 0f;
        if (detail)
        {
            var designFrame = ShellWidgets.Box(info, "CardDesignFrame", TopLeft, new Vector2(0f, designTop), new Vector2(110f, 165f));
            var designImage = ShellWidgets.Stretched(designFrame, "CardImage");
            item.CardImage = designImage.AddComponent<RawImage>();
            item.CardImage.RaycastTarget = false;
            designImage.AddComponent<PlayerCardRawImage>();
            // Hidden like the large card frame, but its space stays reserved: designLeft is 130
            // whether or not the picture is shown.
            designFrame.SetActive(false);
            designLeft = 130f;
        }

        item.CardNameText = Text(info, "CardName", new Vector2(designLeft, designTop), new Vector2(right - designLeft, 40f), ShellPalette.SmallSize, ShellPalette.Accent, FontStyle.Bold);
        if (detail)
        {
            // Starts 44 below the name line, which is 40 high. It ends at 564 + 130 = 694, just
            // inside the 700 units of the detail info box.
            item.CardDescriptionText = Text(info, "CardDescription", new Vector2(designLeft, designTop - 44f), new Vector2(right - designLeft, 130f), ShellPalette.SmallSize, ShellPalette.TextMuted, FontStyle.Regular);
            item.CardDescriptionText.Wrap = true;
        }

        // Attached to the root rather than the info column, so it sits at the card's upper left
        // corner. It starts hidden because its text is empty.
        item.StatusSection = ShellWidgets.Box(root, "StatusSection", TopLeft, new Vector2(30f, -30f), new Vector2(200f, 50f));
        item.PlayerStatusses = ShellWidgets.Text(item.StatusSection, "PlayerStatusses", "", ShellPalette.SmallSize, ShellPalette.Warning);
        item.StatusSection.SetActive(false);
        return item;
    }

    /// <summary>
    /// Creates a fixed box from the top left corner and puts the label on the box itself, so the
    /// box's rect is the label's rect.
    /// </summary>
    private static Label Text(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, FontStyle style)
    {
        var box = ShellWidgets.Box(parent, name, TopLeft, at, size);
        return ShellWidgets.LabelOn(box, fontSize, color, TextAnchor.MiddleLeft, style);
    }

    /// <summary>
    /// The component sits on the holder while everything visible hangs under the background child.
    /// Hiding that child blanks the cell, yet the holder keeps its place and the component stays on
    /// an active object.
    /// </summary>
    private static ClubPlayerStatDisplay StatCell(SceneObject parent, int index, Vector2 at, Vector2 size)
    {
        var holder = ShellWidgets.Box(parent, "Stat" + index, TopLeft, at, size);
        var cell = holder.AddComponent<ClubPlayerStatDisplay>();
        var background = ShellWidgets.Stretched(holder, "Background");
        ShellWidgets.Panel(background, ShellPalette.PanelRaised, 20f).RaycastTarget = false;
        cell.StatTitle = ShellWidgets.Text(background, "StatTitle", "", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold);
        // Insets of 16 on the title's left and the value's right keep the two texts off the
        // rounded edges.
        cell.StatTitle.Owner.Rect.OffsetMin = new Vector2(16f, 0f);
        cell.StatValue = ShellWidgets.Text(background, "StatValue", "", ShellPalette.BodySize, ShellPalette.Text, TextAnchor.MiddleRight, FontStyle.Bold);
        cell.StatValue.Owner.Rect.OffsetMax = new Vector2(-16f, 0f);
        cell.Background = background;
        background.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Builds one third of the record row and returns only the value label, since the caption is
    /// fixed. The title also names the objects, for example Goals and GoalsValue.
    /// </summary>
    private static Label RecordCell(SceneObject parent, string title, int index, float width)
    {
        var cellWidth = width / 3f;
        var cell = ShellWidgets.Box(parent, title, TopLeft, new Vector2(index * cellWidth, 0f), new Vector2(cellWidth, 60f));
        var caption = ShellWidgets.Text(cell, "Caption", title, ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft);
        // The caption gives up the right 42% of the cell and the value starts at 60%, so the two
        // do not overlap.
        caption.Owner.Rect.OffsetMax = new Vector2(-cellWidth * 0.42f, 0f);
        var value = ShellWidgets.Text(cell, title + "Value", "0", ShellPalette.BodySize, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        value.Owner.Rect.OffsetMin = new Vector2(cellWidth * 0.6f, 0f);
        return value;
    }

    /// <summary>
    /// Boxes are 138 wide at steps of 150, which leaves gaps of 12. Each starts hidden, so a player
    /// with fewer positions shows no blank boxes.
    /// </summary>
    private static void PositionBox(SceneObject parent, int index)
    {
        var box = ShellWidgets.Box(parent, "PositionContainer" + index, TopLeft, new Vector2(index * 150f, 0f), new Vector2(138f, 56f));
        ShellWidgets.Panel(box, ShellPalette.PanelRaised, 18f).RaycastTarget = false;
        var container = box.AddComponent<PositionContainer>();
        container.PositionText = ShellWidgets.Text(box, "PositionText", "", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold);
        container.PositionText.Owner.Rect.OffsetMin = new Vector2(16f, 0f);
        container.PositionValueText = ShellWidgets.Text(box, "PositionValueText", "", ShellPalette.SmallSize, ShellPalette.Text, TextAnchor.MiddleRight, FontStyle.Bold);
        container.PositionValueText.Owner.Rect.OffsetMax = new Vector2(-16f, 0f);
        box.SetActive(false);
    }
}
