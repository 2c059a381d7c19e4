using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Rewards;

public sealed class MatchTicketReward : Reward
{
    public int Amount;

    /// <summary>Through the ticket regeneration when the root has it, so its timer sees the new count.</summary>
    protected override RewardGrant Grant()
    {
        if (Amount == 0)
        {
            return RewardGrant.Nothing;
        }

        RewardScene.RequireRoot(this).AddMatchTickets(Amount);
        return RewardGrant.Granted();
    }

    public override string GetRewardText() => RewardScene.N0(Amount) + " <color=#6D8BFF><sprite name=\"ticket\" tint></color>";

    public override string? GetRewardSprite() => RewardScene.Picture(TextureDatabase.Instance?.MatchTicketSprite);
}
