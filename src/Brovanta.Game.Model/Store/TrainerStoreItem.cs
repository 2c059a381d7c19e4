/*
 * Sells one trainer, held by id and looked up in TrainerDatabase on each read. GetGrantRefusal
 * must return null before Grant runs, because Grant uses GameManager.Instance without a check of
 * its own; AfterGrant then tells the player and opens the store screen.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Store;

/// <summary>An offer of one trainer into the club's stock.</summary>
public sealed class TrainerStoreItem : StoreItem
{
    /// <summary>
    /// Only the id is marked for saving here, so name and figures come from the current database.
    /// </summary>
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

    public Trainer? Trainer => TrainerDatabase.Instance?.GetById(_trainerId);

    public override PurchaseStart StartFor(CurrencyType currencyType) => PurchaseStart.AskFirst;

    /// <summary>
    /// Null means the grant can go ahead; the trainer is checked first, then the club.
    /// </summary>
    public override string? GetGrantRefusal() =>
        Trainer is null ? "This trainer is not available."
        : GameManager.Instance is null ? "Your club is not ready yet."
        : null;

    protected override void Grant() => GameManager.Instance!.Club.AddTrainerToClub(_trainerId, 1);

    protected override void AfterGrant()
    {
        PlayerFacing.Notify((Trainer?.Name ?? "") + " has been added to your club!");
        PlayerFacing.Open(ScreenKey.Store);
    }
}
