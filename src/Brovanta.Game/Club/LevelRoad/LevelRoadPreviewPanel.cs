/*
 * Shows a player's name, level, card picture and stat rows, or hides itself when there is no
 * complete before/after pair. SetPlayerPreview is the entry point: it settles visibility first,
 * then fills the texts and the card, and hands each data entry to the Row at the same index. The
 * widgets are assigned from outside and, apart from those inside a Row, may be missing, in which
 * case their step is skipped.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.LevelRoad;

/// <summary>
/// The road's compact player panel: name, level line, card picture and before/after stat rows.
/// Stands in for the shared player preview panel behind <see cref="ILevelRoadPreview"/>.
/// </summary>
internal sealed class LevelRoadPreviewPanel : Component, ILevelRoadPreview
{
    public SceneObject? Panel { get; set; }
    public Label? PlayerName { get; set; }
    public Label? Positions { get; set; }
    public PlayerCardRawImage? PlayerCard { get; set; }
    public List<Row> Rows { get; } = [];

    public void SetPlayerPreview(ClubPlayer? beforeUpgrade, ClubPlayer? afterUpgrade, Texture? afterUpgradeCard, IReadOnlyList<LevelRoadPreviewRow> upgradeData, int currentLevel)
    {
        // Both players are needed. With either one null the card is cleared and the method
        // returns, leaving the old texts and rows in the hidden panel.
        var shown = beforeUpgrade is not null && afterUpgrade is not null;
        Panel?.SetActive(shown);
        if (!shown)
        {
            PlayerCard?.Clear();
            return;
        }

        if (PlayerName is not null)
        {
            PlayerName.Text = beforeUpgrade!.ResolvedPlayerCard?.GetPlayer()?.FullName ?? "";
        }

        if (Positions is not null)
        {
            Positions.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", currentLevel);
        }

        PlayerCard?.SetTexture(afterUpgradeCard);
        for (var i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            // The number of rows is fixed by Rows: with 6 rows and 4 entries the last 2 are
            // hidden, while entries beyond the sixth are not shown.
            var has = upgradeData is not null && i < upgradeData.Count;
            row.Root.SetActive(has);
            if (has)
            {
                row.Set(upgradeData![i]);
            }
        }
    }

    /// <summary>One row's widgets: title, value, and the change text with its arrow.</summary>
    public sealed class Row(SceneObject root, Label title, Label value, Label change, Graphic arrow)
    {
        public SceneObject Root { get; } = root;
        public Label Title { get; } = title;
        public Label Value { get; } = value;
        public Label Change { get; } = change;
        public Graphic Arrow { get; } = arrow;

        public void Set(LevelRoadPreviewRow data)
        {
            Title.Text = data.Title;
            Value.Text = data.Value;
            Value.Color = Color.White;
            Change.Owner.SetActive(data.ShowChange);
            Arrow.Owner.SetActive(data.ShowChange);
            // Text and colour are left as they were when there is no change to show, since both
            // widgets are then inactive.
            if (data.ShowChange)
            {
                Change.Text = data.ChangeText;
                Change.Color = data.ChangeTextColor;
                Arrow.Color = data.ChangeTextColor;
            }
        }
    }
}
