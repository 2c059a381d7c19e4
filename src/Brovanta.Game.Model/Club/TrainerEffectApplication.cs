using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Club;

/// <summary>Applies a trainer's effects one after the other, each seeing the player as the previous one left it.</summary>
public static class TrainerEffectApplication
{
    /// <summary>Every non-empty effect of the trainer, in list order; nothing without a trainer or a player.</summary>
    public static void ApplyAll(Trainer? trainer, ClubPlayer? player)
    {
        if (trainer is null || player is null)
        {
            return;
        }

        foreach (var effect in trainer.TrainingEffects ?? [])
        {
            effect?.Apply(player);
        }
    }
}
