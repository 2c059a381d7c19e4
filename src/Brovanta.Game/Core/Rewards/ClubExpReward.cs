using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Core.Rewards;

/// <summary>Experience for the active club ladder; the only way club-ladder experience enters.</summary>
public sealed class ClubExpReward : Reward
{
    public int ExpAmount;

    /// <summary>Without an active club ladder the ladder refuses with an argument error: nothing is granted or saved.</summary>
    public override void ClaimReward()
    {
        LadderExperienceSeam.Require(LadderExperienceSeam.AddClubLadderExperience, this)(ExpAmount);
        base.ClaimReward();
    }

    public override string GetRewardText() => RewardScene.N0(ExpAmount) + " CLUB EXP";

    public override string? GetRewardSprite() => RewardScene.Picture(TextureDatabase.Instance?.ClubExpSprite);
}
