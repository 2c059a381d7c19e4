using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// The card registry read once for one squad build: each card with its footballer, positions,
/// design and ratings, so the slot picks do not resolve the same card eleven times over.
/// </summary>
internal sealed class CardPool
{
    private readonly Dictionary<int, PoolCard> _byUniqueId = [];

    private CardPool(List<PoolCard> cards)
    {
        Cards = cards;
        foreach (var card in cards)
        {
            _byUniqueId.TryAdd(card.Card.UniqueId, card);
        }
    }

    /// <summary>Registry order.</summary>
    public List<PoolCard> Cards { get; }

    public int Count => Cards.Count;

    public static CardPool FromRegistry() =>
        new([.. (PlayerCardDatabase.Instance?.GetAllCards() ?? []).Where(card => card is not null).Select(card => new PoolCard(card))]);

    public PoolCard? Find(int uniqueId) => _byUniqueId.GetValueOrDefault(uniqueId);
}
