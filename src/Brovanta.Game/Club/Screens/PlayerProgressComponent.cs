/*
 * Copies the figures computed by PlayerLevelProgress into the level panel's widgets and points its
 * button at the player's level road. Each widget is optional and is skipped when not assigned.
 */
using System.Globalization;
using Brovanta.Engine.UI;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Club.Training;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Screens;

/// <summary>The player screen's level panel with the way to the level road.</summary>
public sealed class PlayerProgressComponent : Component
{
    public Label? CurrentLevelText { get; set; }
    public Label? ExpToNextLevelText { get; set; }
    public Label? ProgressionPercentageText { get; set; }
    public StatTrainingUpgradeItem? NextUpgradeItem { get; set; }
    public Image? ProgressBarFill { get; set; }
    public Button? ProgressionMenuButton { get; set; }

    public void SetProgress(ClubPlayer? player)
    {
        // A null player changes nothing, so the panel keeps its previous values and button target.
        if (player is null)
        {
            return;
        }

        var progress = PlayerLevelProgress.Of(player);
        SetText(CurrentLevelText, progress.LevelText);
        if (ProgressionMenuButton is not null)
        {
            // The handler captures the player, so the earlier one must go first; otherwise a press
            // would also navigate for players shown before.
            ProgressionMenuButton.OnClick.RemoveAllListeners();
            ProgressionMenuButton.OnClick.AddListener(() => NavigationManager.Instance?.GoToScreen(ScreenKey.PlayerProgression, player));
        }

        SetText(ExpToNextLevelText, progress.ExpToNextLevelText);
        if (NextUpgradeItem is not null)
        {
            var boost = progress.NextBoost;
            // There is no boost at the maximum level, without a usable path, or when the next step
            // has none; the item is then hidden. A boost amount of 3 reads as +3.
            NextUpgradeItem.Owner.SetActive(boost is not null);
            if (boost is not null)
            {
                NextUpgradeItem.Set(boost.Stat.GetStatAbbreviation(), string.Format(CultureInfo.InvariantCulture, "+{0}", boost.BoostAmount));
            }
        }

        SetText(ProgressionPercentageText, progress.PercentageText);
        if (ProgressBarFill is not null)
        {
            // A fraction of the whole path, where 1 is a full bar, not a percentage.
            ProgressBarFill.FillAmount = progress.Fill;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
