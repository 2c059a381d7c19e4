using System.Globalization;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Model.Rewards;

/// <summary>Experience for the active season-pass ladder.</summary>
public sealed class SeasonPassExpReward : Reward
{
    public int ExpAmount;

    /// <summary>Without an active season-pass ladder the reward is refused: logged, nothing granted or saved.</summary>
    protected override RewardGrant Grant() =>
        ExperienceLadderProgressManager.TryAddToActiveLadder(ExperienceLadderType.SeasonPassLadder, ExpAmount, nameof(SeasonPassExpReward)) ? RewardGrant.Granted() : RewardGrant.Refused;

    /// <summary>A plain number, without group separators.</summary>
    public override string GetRewardText() => string.Format(CultureInfo.InvariantCulture, "{0} SP EXP", ExpAmount);

    public override string? GetRewardSprite() => RewardScene.Picture(Brovanta.Game.Model.Registries.TextureDatabase.Instance?.SeasonPassExpSprite);
}
