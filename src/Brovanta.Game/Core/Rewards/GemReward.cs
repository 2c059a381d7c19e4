/*
 * Pays gems into the root's balance, then lets the base claim save them.
 */
using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Core.Rewards;

public sealed class GemReward : Reward
{
    public int Amount;

    public override bool ClaimReward()
    {
        // Zero counts as claimed, but returns before the root is needed or a save is written.
        if (Amount == 0)
        {
            return true;
        }

        RewardScene.RequireRoot(this).Balance.AddGems(Amount);
        return base.ClaimReward();
    }

    public override string GetRewardText() => RewardScene.N0(Amount) + " <sprite name=gem>";

    public override string? GetRewardSprite() => RewardScene.Picture(TextureDatabase.Instance?.GemSprite);
}
