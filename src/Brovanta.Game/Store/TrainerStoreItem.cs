/*
 * Stores an offer by the trainer's id alone, next to the price and text data the base class takes,
 * and finds the trainer through the database when asked.
 */
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Store;

/// <summary>An offer of one trainer into the club's stock.</summary>
public sealed class TrainerStoreItem : StoreItem
{
    [SaveField] private int _trainerId;

    public TrainerStoreItem()
    {
    }

    public TrainerStoreItem(int trainerId, bool availableToBuyWithCoins, int coinPrice, bool availableToBuyWithGems, int gemPrice, bool availableToBuyWithMoney, float moneyPricePlaceholder, string iapIdentifier, string title, string description)
        : base(availableToBuyWithCoins, coinPrice, availableToBuyWithGems, gemPrice, availableToBuyWithMoney, moneyPricePlaceholder, iapIdentifier, title, description)
    {
        _trainerId = trainerId;
    }

    public int TrainerId => _trainerId;

    /// <summary>
    /// Looked up anew on each read, so it is null while the database has no instance.
    /// </summary>
    public Trainer? Trainer => TrainerDatabase.Instance?.GetById(_trainerId);
}
