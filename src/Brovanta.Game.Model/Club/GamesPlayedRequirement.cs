using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Club;

/// <summary>The player must have made at least this many appearances; 0 lets everyone through.</summary>
public sealed class GamesPlayedRequirement : ITrainerRequirement
{
    public int AmountOfGamesPlayed;

    public bool CheckRequirement(ClubPlayer? player) =>
        player is not null && (AmountOfGamesPlayed == 0 || player.GamesPlayed >= AmountOfGamesPlayed);

    public string GetDescription() => "Must have played " + TrainerTexts.Plain(AmountOfGamesPlayed) + " " + CountText.Noun(AmountOfGamesPlayed, "appearance");
}
