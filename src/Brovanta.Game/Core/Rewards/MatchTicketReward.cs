using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Core.Rewards;

public sealed class MatchTicketReward : Reward
{
    public int Amount;

    /// <summary>Through the ticket regeneration when the root has it, so its timer sees the new count.</summary>
    public override bool ClaimReward()
    {
        if (Amount == 0)
        {
            return true;
        }

        RewardScene.RequireRoot(this).AddMatchTickets(Amount);
        return base.ClaimReward();
    }

    public override string GetRewardText() => RewardScene.N0(Amount) + " <color=#6D8BFF><sprite name=\"ticket\" tint></color>";

    public override string? GetRewardSprite() => RewardScene.Picture(TextureDatabase.Instance?.MatchTicketSprite);
}
