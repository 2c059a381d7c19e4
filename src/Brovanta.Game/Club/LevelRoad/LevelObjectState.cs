using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Training;

namespace Brovanta.Game.Club.LevelRoad;

/// <summary>One look of a level node (completed, in progress or future): its texts, experience bar and boost row.</summary>
public sealed class LevelObjectState : Component
{
    public Label? LevelText { get; set; }
    public Label? CurrentExp { get; set; }
    public Image? ExpBarFill { get; set; }
    internal StatTrainingUpgradeItem? UpgradeItem { get; set; }

    /// <summary>The bar's fill: experience over the requirement within 0..1, full when the step needs none.</summary>
    public static float ExpFraction(int currentExp, int expNeeded) =>
        expNeeded <= 0 ? 1f : (float)Math.Clamp(currentExp / (double)expNeeded, 0.0, 1.0);

    public void SetLevel(int level, int currentExp, int expNeeded, string statBoost, string statBoostAmount)
    {
        if (LevelText is not null)
        {
            LevelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        }

        if (CurrentExp is not null)
        {
            CurrentExp.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1} EXP", currentExp, expNeeded);
        }

        if (ExpBarFill is not null)
        {
            ExpBarFill.FillAmount = ExpFraction(currentExp, expNeeded);
        }

        UpgradeItem?.Set(statBoost, statBoostAmount);
    }
}
