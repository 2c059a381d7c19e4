using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>The club player a held trainer would lift most; among equal boosts the higher-rated player, then the first met.</summary>
public static class TrainingCandidates
{
    public sealed record Candidate(ClubPlayer Player, Trainer Trainer, ClubPlayer PreviewPlayer, int RatingBoost);

    /// <summary>A search from nothing; the training tile keeps a <see cref="TrainingCandidateSearch"/> to remember between searches.</summary>
    public static Candidate? Best(MyClub? club, IEnumerable<int>? busyPlayerIds) => new TrainingCandidateSearch().Best(club, busyPlayerIds);
}
