using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Training;

namespace Brovanta.Game.Features.Club.LevelRoad;

/// <summary>One look of a level node (completed, in progress or future): its texts, experience bar and boost row.</summary>
public sealed class LevelObjectState : Component
{
    private Label _levelText = null!;
    private Label _currentExp = null!;
    private Image _expBarFill = null!;
    private StatTrainingUpgradeItem _upgradeItem = null!;

    public Label LevelText => _levelText;
    public Label CurrentExp => _currentExp;
    public Image ExpBarFill => _expBarFill;
    internal StatTrainingUpgradeItem UpgradeItem => _upgradeItem;

    /// <summary>The look on its object, with the labels, bar and boost row its road builder made.</summary>
    internal static LevelObjectState Attach(SceneObject state, Label level, Label exp, Image bar, StatTrainingUpgradeItem upgrade)
    {
        var view = state.AddComponent<LevelObjectState>();
        view._levelText = level;
        view._currentExp = exp;
        view._expBarFill = bar;
        view._upgradeItem = upgrade;
        return view;
    }

    /// <summary>The bar's fill: experience over the requirement within 0..1, full when the step needs none.</summary>
    public static float ExpFraction(int currentExp, int expNeeded) =>
        expNeeded <= 0 ? 1f : (float)Math.Clamp(currentExp / (double)expNeeded, 0.0, 1.0);

    /// <summary>
    /// "950 / 1,400 EXP" toward a level, never more than a full bar's worth; the level every player
    /// starts on needs nothing, so it says so instead of "0 / 0".
    /// </summary>
    public static string ExpText(int currentExp, int expNeeded) => expNeeded <= 0
        ? StartingLevelText
        : string.Format(CultureInfo.InvariantCulture, "{0:N0} / {1:N0} EXP", Math.Min(currentExp, expNeeded), expNeeded);

    public const string StartingLevelText = "Starting level";

    /// <summary>A level without a boost shows no boost pill rather than an empty one.</summary>
    public void SetLevel(int level, int currentExp, int expNeeded, string statBoost, string statBoostAmount)
    {
        _levelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        _currentExp.Text = ExpText(currentExp, expNeeded);
        _expBarFill.FillAmount = ExpFraction(currentExp, expNeeded);
        _upgradeItem.Owner.SetActive(!string.IsNullOrEmpty(statBoost));
        _upgradeItem.Set(statBoost, statBoostAmount);
    }
}
