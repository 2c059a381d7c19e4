namespace Brovanta.Game.Features.Club.Training;

/// <summary>The row type of stat upgrades; it behaves as any training row.</summary>
public sealed class StatTrainingUpgradeItem : TrainingUpgradeItem
{
}
