using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;

namespace Brovanta.Game.Model.Club;

/// <summary>Gives experience, levelling the player up along its level path.</summary>
public sealed class AddExpTrainerEffect : ITrainerEffect
{
    [SaveField] private int _amountOfExpGiven;

    public AddExpTrainerEffect()
    {
    }

    public AddExpTrainerEffect(int amountOfExpGiven) => _amountOfExpGiven = amountOfExpGiven;

    public int AmountOfExpGiven => _amountOfExpGiven;

    public void Apply(ClubPlayer? player)
    {
        if (player is null)
        {
            return;
        }

        // Without its card the level path cannot be made or trusted, so no level is gained.
        if (player.ResolvedPlayerCard is null)
        {
            Log.Warning($"AddExpTrainerEffect: Player {player.UniqueId} has no card; no experience added.");
            return;
        }

        player.AddExp(_amountOfExpGiven);
    }

    public string GetPreviewText() => "Add " + TrainerTexts.Plain(_amountOfExpGiven) + " EXP";

    public string GetTitleText() => TrainerTexts.Plain(_amountOfExpGiven) + " EXP";

    public string GetValueText() => "";
}
