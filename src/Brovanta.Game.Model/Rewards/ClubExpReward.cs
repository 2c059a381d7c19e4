using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Rewards;

/// <summary>Experience for the active club ladder; the only way club-ladder experience enters.</summary>
public sealed class ClubExpReward : Reward
{
    public int ExpAmount;

    /// <summary>Without an active club ladder the reward is refused: logged, nothing granted or saved.</summary>
    protected override RewardGrant Grant() =>
        ExperienceLadderProgressManager.TryAddToActiveLadder(ExperienceLadderType.ClubLadder, ExpAmount, nameof(ClubExpReward)) ? RewardGrant.Granted() : RewardGrant.Refused;

    public override string GetRewardText() => RewardScene.N0(ExpAmount) + " CLUB EXP";

    public override string? GetRewardSprite() => RewardScene.Picture(TextureDatabase.Instance?.ClubExpSprite);
}
