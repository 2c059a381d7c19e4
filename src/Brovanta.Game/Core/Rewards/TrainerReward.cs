using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Presentation;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Core.Rewards;

public sealed class TrainerReward : Reward
{
    public int TrainerId;

    /// <summary>One more of the trainer in the stock, also when the club holds some already; then saves.</summary>
    protected override RewardGrant Grant()
    {
        if (FindTrainer() is null)
        {
            RewardScene.WarnUnknown(this, "trainer", TrainerId);
            return RewardGrant.Refused;
        }

        RewardScene.RequireRoot(this).Club.AddTrainerToClub(TrainerId, 1);
        return RewardGrant.Granted();
    }

    public override string GetRewardText() => FindTrainer()?.Name ?? "";

    public override string? GetRewardSprite() => RewardScene.Picture(FindTrainer()?.TrainerIcon());

    /// <summary>Opens the trainer preview with the trainer as its data; none for an unknown trainer.</summary>
    public override Action? GetPreviewAction()
    {
        var trainer = FindTrainer();
        return trainer is null ? null : () => PlayerFacing.Open(ScreenKey.TrainerPreview, trainer);
    }

    private Trainer? FindTrainer() => TrainerDatabase.Instance?.GetById(TrainerId);
}
