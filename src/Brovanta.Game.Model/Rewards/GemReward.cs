/*
 * Pays gems into the root's balance; the inherited claim then saves the change.
 */
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Rewards;

public sealed class GemReward : Reward
{
    public int Amount;

    protected override RewardGrant Grant()
    {
        // Zero returns before the root is required, so such a claim succeeds even without one.
        if (Amount == 0)
        {
            return RewardGrant.Nothing;
        }

        RewardScene.RequireRoot(this).Balance.AddGems(Amount);
        return RewardGrant.Granted();
    }

    public override string GetRewardText() => RewardScene.N0(Amount) + " <sprite name=gem>";

    public override string? GetRewardSprite() => RewardScene.Picture(TextureDatabase.Instance?.GemSprite);
}
