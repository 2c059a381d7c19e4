using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Rewards;

public sealed class CoinReward : Reward
{
    public int Amount;

    /// <summary>An amount of 0 does nothing at all; a negative one adds nothing (the wallet ignores it) but saves.</summary>
    protected override RewardGrant Grant()
    {
        if (Amount == 0)
        {
            return RewardGrant.Nothing;
        }

        RewardScene.RequireRoot(this).Balance.AddCoins(Amount);
        return RewardGrant.Granted();
    }

    public override string GetRewardText() => RewardScene.N0(Amount) + " <sprite name=coin>";

    public override string? GetRewardSprite() => RewardScene.Picture(TextureDatabase.Instance?.CoinSprite);
}
