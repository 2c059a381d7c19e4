using System.Globalization;
using Brovanta.Game.Progression;

namespace Brovanta.Game.Core.Rewards;

/// <summary>Experience for the active season-pass ladder.</summary>
public sealed class SeasonPassExpReward : Reward
{
    public int ExpAmount;

    /// <summary>Without an active season-pass ladder the reward is refused: logged, nothing granted or saved.</summary>
    protected override RewardGrant Grant() =>
        ExperienceLadderProgressManager.TryAddToActiveLadder(ExperienceLadderType.SeasonPassLadder, ExpAmount, nameof(SeasonPassExpReward)) ? RewardGrant.Granted() : RewardGrant.Refused;

    /// <summary>A plain number, without group separators.</summary>
    public override string GetRewardText() => string.Format(CultureInfo.InvariantCulture, "{0} SP EXP", ExpAmount);

    public override string? GetRewardSprite() => RewardScene.Picture(Registries.TextureDatabase.Instance?.SeasonPassExpSprite);
}
