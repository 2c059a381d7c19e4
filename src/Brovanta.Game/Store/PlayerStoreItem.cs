/*
 * Ties a store offer to one player card by saving just the card's id and looking the card up when
 * it is asked for.
 */
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Store;

/// <summary>An offer of one player card, granted as a new club player.</summary>
public sealed class PlayerStoreItem : StoreItem
{
    [SaveField] private int _playerId;

    public PlayerStoreItem()
    {
    }

    public PlayerStoreItem(int playerId, bool availableToBuyWithCoins, int coinPrice, bool availableToBuyWithGems, int gemPrice, bool availableToBuyWithMoney, float moneyPricePlaceholder, string iapIdentifier, string title, string description)
        : base(availableToBuyWithCoins, coinPrice, availableToBuyWithGems, gemPrice, availableToBuyWithMoney, moneyPricePlaceholder, iapIdentifier, title, description)
    {
        _playerId = playerId;
    }

    /// <summary>The card's unique id.</summary>
    public int PlayerId => _playerId;

    /// <summary>
    /// Looked up anew on each read, so callers should keep the result; null when the database has
    /// no instance, which callers must handle.
    /// </summary>
    public PlayerCard? PlayerCard => PlayerCardDatabase.Instance?.GetByUniqueId(_playerId);
}
