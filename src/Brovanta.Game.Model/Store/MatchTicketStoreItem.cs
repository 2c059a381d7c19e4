/*
 * Sells a fixed number of match tickets, with a positive amount required both to start a purchase
 * and to grant it.
 */
using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Store;

/// <summary>An offer of a number of match tickets; the tickets are granted only with the payment.</summary>
public sealed class MatchTicketStoreItem : StoreItem
{
    [SaveField] private int _amount;

    public MatchTicketStoreItem()
    {
    }

    public MatchTicketStoreItem(int amount, bool availableToBuyWithCoins, int coinPrice, bool availableToBuyWithGems, int gemPrice, bool availableToBuyWithMoney, float moneyPricePlaceholder, string iapIdentifier, string title, string description)
        : base(availableToBuyWithCoins, coinPrice, availableToBuyWithGems, gemPrice, availableToBuyWithMoney, moneyPricePlaceholder, iapIdentifier, title, description)
    {
        _amount = amount;
    }

    public int Amount => _amount;

    /// <summary>
    /// The currency plays no part: a valid offer asks first, for money too.
    /// </summary>
    public override PurchaseStart StartFor(CurrencyType currencyType) => _amount > 0 ? PurchaseStart.AskFirst : PurchaseStart.None;

    /// <summary>
    /// The amount is tested first, so an empty offer gives that reason even without a GameManager.
    /// </summary>
    public override string? GetGrantRefusal() =>
        _amount <= 0 ? "This offer holds no match tickets."
        : GameManager.Instance is null ? "Your club is not ready yet."
        : null;

    /// <summary>
    /// Needs GetGrantRefusal to have returned null; without a GameManager this throws.
    /// </summary>
    protected override void Grant() => GameManager.Instance!.AddMatchTickets(_amount);
}
