/*
 * Carries a trainer's stat boost as saved data; TrainerEffectApplication reads it and applies it
 * to the player.
 */
using Brovanta.Engine.Content;

namespace Brovanta.Game.Club;

public sealed class StatBoostTrainingEffect : ITrainerEffect
{
    [SaveField] private StatBoost _statBoost = new();

    public StatBoostTrainingEffect()
    {
    }

    public StatBoostTrainingEffect(StatBoost statBoost) => _statBoost = statBoost;

    public StatBoost StatBoost => _statBoost;
}
