/*
 * Wraps one stat boost, which Apply hands to the player and the text methods format for display.
 */
using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Club;

/// <summary>Adds to the player's training increase of one stat; a negative amount takes away, never below 0.</summary>
public sealed class StatBoostTrainingEffect : ITrainerEffect
{
    [SaveField] private StatBoost _statBoost = new();

    public StatBoostTrainingEffect()
    {
    }

    /// <summary>
    /// Keeps the given boost itself, so later changes to it show in both the effect and its texts.
    /// </summary>
    public StatBoostTrainingEffect(StatBoost statBoost) => _statBoost = statBoost;

    public StatBoost StatBoost => _statBoost;

    public void Apply(ClubPlayer? player) => player?.ApplyTrainingStatBoost(_statBoost);

    /// <summary>
    /// A boost of 3 on Pace reads "+3 Pace", and -2 reads "-2 Pace".
    /// </summary>
    public string GetPreviewText() => _statBoost is { } boost
        ? TrainerTexts.Sign(boost.BoostAmount) + TrainerTexts.Plain(boost.BoostAmount) + " " + boost.Stat
        : "";

    public string GetTitleText() => _statBoost?.Stat.ToString() ?? "";

    /// <summary>
    /// Groups thousands, unlike the preview: 1500 reads "+1,500" here and "+1500" there.
    /// </summary>
    public string GetValueText() => _statBoost is { } boost
        ? TrainerTexts.Sign(boost.BoostAmount) + TrainerTexts.Grouped(boost.BoostAmount)
        : "";
}
