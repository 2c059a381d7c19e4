using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Benchmarks;

/// <summary>A club deep into the game on the shipped content: every card owned, levelled and trained by turns, eight trainer kinds held.</summary>
internal static class RichClub
{
    public const int TrainerKinds = 8;

    public static void Fill(MyClub club)
    {
        var index = 0;
        foreach (var card in PlayerCardDatabase.Instance!.GetAllCards())
        {
            var player = new ClubPlayer(card);
            player.AddExp(index % 7 * 400);
            player.ApplyTrainingStatBoost(new StatBoost((PlayerStat)(index % 8), index % 3));
            for (var game = 0; game < index % 5; game++)
            {
                player.RecordGame(index % 2, 0);
            }

            club.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
            index++;
        }

        foreach (var trainer in TrainerDatabase.Instance!.GetAllTrainers().Take(TrainerKinds))
        {
            club.AddTrainerToClub(trainer.Id, 1 + (trainer.Id % 3));
        }
    }
}
