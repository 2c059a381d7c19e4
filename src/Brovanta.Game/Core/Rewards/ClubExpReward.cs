using Brovanta.Game.Core.Registries;
using Brovanta.Game.Progression;

namespace Brovanta.Game.Core.Rewards;

/// <summary>Experience for the active club ladder; the only way club-ladder experience enters.</summary>
public sealed class ClubExpReward : Reward
{
    public int ExpAmount;

    /// <summary>Without an active club ladder the reward is refused: logged, nothing granted or saved.</summary>
    public override bool ClaimReward() =>
        ExperienceLadderProgressManager.TryAddToActiveLadder(ExperienceLadderType.ClubLadder, ExpAmount, nameof(ClubExpReward)) && base.ClaimReward();

    public override string GetRewardText() => RewardScene.N0(ExpAmount) + " CLUB EXP";

    public override string? GetRewardSprite() => RewardScene.Picture(TextureDatabase.Instance?.ClubExpSprite);
}
