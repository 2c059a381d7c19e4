using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Core.Rewards;

public sealed class TrainerReward : Reward
{
    /// <summary>The screen key's name of the trainer preview, opened with the trainer as its data.</summary>
    public const string TrainerPreviewScreen = "TrainerPreview";

    public int TrainerId;

    /// <summary>One more of the trainer in the stock, also when the club holds some already; then saves.</summary>
    public override void ClaimReward()
    {
        if (FindTrainer() is null)
        {
            RewardScene.WarnUnknown(this, "trainer", TrainerId);
            return;
        }

        RewardScene.RequireRoot(this).Club.AddTrainerToClub(TrainerId, 1);
        base.ClaimReward();
    }

    public override string GetRewardText() => FindTrainer()?.Name ?? "";

    public override string? GetRewardSprite() => RewardScene.Picture(FindTrainer()?.TrainerIcon());

    public override Action? GetPreviewAction()
    {
        var trainer = FindTrainer();
        return trainer is null ? null : () => NavigationSeam.Open(TrainerPreviewScreen, trainer);
    }

    private Trainer? FindTrainer() => TrainerDatabase.Instance?.GetById(TrainerId);
}
