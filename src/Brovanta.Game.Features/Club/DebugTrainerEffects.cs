using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Features.Club;

/// <summary>A developer aid: applies one trainer's effects straight to the club player of card 0.</summary>
public sealed class DebugTrainerEffects : Component
{
    private Trainer? _trainer;

    public Trainer? Trainer
    {
        get => _trainer;
        set => _trainer = value;
    }

    /// <summary>Nothing when the club holds no player of card 0.</summary>
    public void AddTrainingEffectToPlayer() => TrainerEffectApplication.ApplyAll(_trainer, GameManager.Instance?.Club.Player(0));
}
