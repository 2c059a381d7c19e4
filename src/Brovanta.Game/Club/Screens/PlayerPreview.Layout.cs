/*
 * Builds the two layouts of the player preview: a narrow upright panel and a wide one above a
 * popup's grid. Both create the same set of parts, namely name, line, card picture and training
 * rows, and store them on the PlayerPreview component, so the code that fills it need not know
 * which layout it has. Rows and pictures start switched off and appear only when data is applied.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Training;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Screens;

public sealed partial class PlayerPreview
{
    /// <summary>A rounded panel with name, line, card picture and rows, anchored at its parent's centre.</summary>
    public static PlayerPreview Build(SceneObject parent, int rows = 6)
    {
        var top = new Vector2(0.5f, 1f);
        // The height grows by 80 per row, the same step the rows use below. Six rows give 640 +
        // 480 = 1120; the last starts at 620 + 400 = 1020 and ends at 1088, inside the panel.
        var root = ShellWidgets.Box(parent, "PlayerPreview", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 640f + (rows * 80f)));
        ShellWidgets.Panel(root, ShellPalette.Panel).RaycastTarget = false;
        var preview = root.AddComponent<PlayerPreview>();

        var name = ShellWidgets.Box(root, "PlayerName", top, new Vector2(0f, -24f), new Vector2(420f, 60f));
        preview.PlayerName = ShellWidgets.Text(name, "PlayerNameText", "", ShellPalette.BodySize, ShellPalette.Text, style: FontStyle.Bold);
        preview.PlayerName.Overflow = TextOverflow.Ellipsis;
        var line = ShellWidgets.Box(root, "Positions", top, new Vector2(0f, -88f), new Vector2(420f, 44f));
        preview.Positions = ShellWidgets.Text(line, "PositionsText", "", ShellPalette.SmallSize, ShellPalette.Accent, style: FontStyle.Bold);

        var card = ShellWidgets.Box(root, "PlayerCard", top, new Vector2(0f, -148f), new Vector2(300f, 450f));
        preview.PlayerCard = card.AddComponent<RawImage>();
        preview.PlayerCard.RaycastTarget = false;
        // The component is disabled rather than its object, so nothing is drawn without a texture
        // while the object stays active.
        preview.PlayerCard.Enabled = false;
        card.AddComponent<PlayerCardRawImage>();

        for (var i = 0; i < rows; i++)
        {
            var row = TrainingUpgradeVisual.Build(root, "TrainingUpgrade" + i, new Vector2(420f, 68f));
            // The row builder takes only a size, so the position is set here. Anchors and pivot
            // share the top centre, which makes the offset run from the panel's top edge to the
            // row's top edge.
            var rect = row.Owner.Rect;
            rect.AnchorMin = top;
            rect.AnchorMax = top;
            rect.Pivot = top;
            rect.AnchoredPosition = new Vector2(0f, -620f - (i * 80f));
            row.Owner.SetActive(false);
            preview.TrainingUpgrades.Add(row);
        }

        return preview;
    }

    /// <summary>
    /// A wide panel along the top of a selection popup, above its grid (the popup's panel makes room
    /// for it): a caption, the card picture on the left, name, level line and six rows beside it.
    /// It shows and hides with the popup.
    /// </summary>
    public static PlayerPreview BuildOverPopup(SceneObject popup, string caption)
    {
        // A null popup throws, while a null caption is shown as empty text.
        ArgumentNullException.ThrowIfNull(popup);
        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);
        // Lowers the top of the popup's panel to 700. The preview spans 70 to 70 + 610 = 680,
        // which leaves a gap of 20. A popup without a child named Panel keeps its layout.
        if (popup.Find("Panel") is { } panel)
        {
            panel.Rect.OffsetMax = new Vector2(-20f, -700f);
        }

        var o = ShellWidgets.Box(popup, "PlayerPreview", top, new Vector2(0f, -70f), new Vector2(1040f, 610f));
        ShellWidgets.Panel(o, ShellPalette.Panel).RaycastTarget = false;
        var preview = o.AddComponent<PlayerPreview>();
        LeftText(o, "Caption", 40f, -24f, 320f, 40f, ShellPalette.SmallSize, ShellPalette.Accent, FontStyle.Bold).Text = caption ?? "";

        // Placed from the bottom left corner, so the pivot is moved there as well. The frame's top
        // is at 36 + 480 = 516 of 610, leaving 94 units above it for the caption.
        var cardFrame = ShellWidgets.Box(o, "CardFrame", Vector2.Zero, new Vector2(40f, 36f), new Vector2(320f, 480f));
        cardFrame.Rect.Pivot = Vector2.Zero;
        ShellWidgets.Panel(cardFrame, ShellPalette.PanelRaised, 24f).RaycastTarget = false;
        var card = ShellWidgets.Stretched(cardFrame, "PlayerCard");
        preview.PlayerCard = card.AddComponent<RawImage>();
        preview.PlayerCard.RaycastTarget = false;
        preview.PlayerCard.Enabled = false;
        card.AddComponent<PlayerCardRawImage>();

        preview.PlayerName = LeftText(o, "PlayerName", 400f, -24f, 600f, 60f, ShellPalette.HeadingSize, ShellPalette.Text, FontStyle.Bold);
        preview.PlayerName.Overflow = TextOverflow.Ellipsis;
        preview.Positions = LeftText(o, "Positions", 400f, -88f, 600f, 44f, ShellPalette.SmallSize, ShellPalette.Accent, FontStyle.Bold);
        // Six rows at steps of 72 start at 148, so the last one ends at 148 + 360 + 62 = 570,
        // within the panel's 610.
        for (var i = 0; i < 6; i++)
        {
            var row = TrainingUpgradeVisual.Build(o, "TrainingUpgrade" + i, new Vector2(600f, 62f));
            var rect = row.Owner.Rect;
            rect.AnchorMin = topLeft;
            rect.AnchorMax = topLeft;
            rect.Pivot = topLeft;
            rect.AnchoredPosition = new Vector2(400f, -148f - (i * 72f));
            row.Owner.SetActive(false);
            preview.TrainingUpgrades.Add(row);
        }

        // Starts inactive and has to be activated when there is something to preview.
        o.SetActive(false);
        return preview;
    }

    /// <summary>
    /// Unlike the upright layout, texts here are placed from the top left corner, so y is negative
    /// going down. The label is a child of the box, and the box carries the position and size.
    /// </summary>
    private static Label LeftText(SceneObject parent, string name, float x, float y, float width, float height, float size, Color color, FontStyle style)
    {
        var box = ShellWidgets.Box(parent, name, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, height));
        return ShellWidgets.Text(box, "Text", "", size, color, TextAnchor.MiddleLeft, style);
    }
}
