using System.Globalization;

namespace Brovanta.Game.Core.Rewards;

/// <summary>Experience for the active season-pass ladder.</summary>
public sealed class SeasonPassExpReward : Reward
{
    public int ExpAmount;

    public override void ClaimReward()
    {
        LadderExperienceSeam.Require(LadderExperienceSeam.AddSeasonPassExperience, this)(ExpAmount);
        base.ClaimReward();
    }

    /// <summary>A plain number, without group separators.</summary>
    public override string GetRewardText() => string.Format(CultureInfo.InvariantCulture, "{0} SP EXP", ExpAmount);
}
