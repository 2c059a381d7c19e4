using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Model.Progression;

/// <summary>
/// The club's cards as the collections match them: one candidate per card, the first owned player
/// holding it standing for it. Built once, it serves every collection filled from the same club.
/// </summary>
internal sealed class PlayerCollectionCandidates
{
    private readonly Dictionary<int, int> _indexOfCard = [];

    private PlayerCollectionCandidates()
    {
    }

    public List<PlayerCollectionCandidate> Cards { get; } = [];

    public static PlayerCollectionCandidates OfClub()
    {
        var candidates = new PlayerCollectionCandidates();
        var seen = new HashSet<int>();
        foreach (var player in GameManager.Instance?.Club?.PlayersInClub ?? [])
        {
            if (player?.ResolvedPlayerCard is { } card && seen.Add(player.UniqueId))
            {
                // A card resolves under its own id, so each id has one candidate.
                candidates._indexOfCard.TryAdd(card.UniqueId, candidates.Cards.Count);
                candidates.Cards.Add(new PlayerCollectionCandidate(player, card));
            }
        }

        return candidates;
    }

    /// <summary>The candidate holding the card with this id, or -1.</summary>
    public int IndexOfCard(int cardId) => _indexOfCard.TryGetValue(cardId, out var index) ? index : -1;
}
