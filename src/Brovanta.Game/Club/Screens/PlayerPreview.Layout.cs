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
        preview.PlayerCard.Enabled = false;
        card.AddComponent<PlayerCardRawImage>();

        for (var i = 0; i < rows; i++)
        {
            var row = TrainingUpgradeVisual.Build(root, "TrainingUpgrade" + i, new Vector2(420f, 68f));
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
}
