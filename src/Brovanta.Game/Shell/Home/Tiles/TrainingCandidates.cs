/*
 * Compares the pairings of held trainers and club players by the rating gained in a preview, and
 * keeps one winner.
 */
using Brovanta.Game.Club;
using Brovanta.Game.Core.Content;

namespace Brovanta.Game.Shell.Home;

/// <summary>The club player a held trainer would lift most; among equal boosts the higher-rated player, then the first met.</summary>
public static class TrainingCandidates
{
    public sealed record Candidate(ClubPlayer Player, Trainer Trainer, ClubPlayer PreviewPlayer, int RatingBoost);

    public static Candidate? Best(MyClub? club, IEnumerable<int>? busyPlayerIds)
    {
        if (club is null || club.TrainersInClub.Count == 0)
        {
            return null;
        }

        var busy = new HashSet<int>(busyPlayerIds ?? []);
        var players = club.PlayersInClub;
        Candidate? best = null;
        foreach (var trainer in club.TrainersInClub.Values)
        {
            if (trainer is null)
            {
                continue;
            }

            foreach (var player in players)
            {
                // Busy ids are matched against the resolved card's UniqueId. The preview comes
                // last, so it is computed only for free, eligible players.
                if (player?.ResolvedPlayerCard is not { } card || busy.Contains(card.UniqueId) || !TrainingEligibility.IsEligibleForTrainer(player, trainer)
                    || CardPreviewService.GetPreviewPlayer(player, trainer) is not { } preview)
                {
                    continue;
                }

                var boost = preview.TotalRating - player.TotalRating;
                // The first pair is taken whatever its boost, so the result can carry a boost of
                // zero or less. With a boost of 3 for players rated 70 and 74, the 74 wins; a full
                // tie keeps the earlier pair.
                if (best is null || boost > best.RatingBoost || (boost == best.RatingBoost && player.TotalRating > best.Player.TotalRating))
                {
                    best = new Candidate(player, trainer, preview, boost);
                }
            }
        }

        return best;
    }
}
