using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Rewards;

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
