using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Presentation;

namespace Brovanta.Game.Model.Store;

/// <summary>An offer of gems, for coins or gems at once, or for money through the purchase manager.</summary>
public sealed class GemStoreItem : StoreItem
{
    public int Amount;

    /// <summary>Picture key of the gem artwork its tile shows.</summary>
    public string GemSprite = "";

    public GemStoreItem()
    {
    }

    public GemStoreItem(int amount, bool availableToBuyWithCoins, int coinPrice, bool availableToBuyWithGems, int gemPrice, bool availableToBuyWithMoney, float moneyPricePlaceholder, string iapIdentifier, string title, string description)
        : base(availableToBuyWithCoins, coinPrice, availableToBuyWithGems, gemPrice, availableToBuyWithMoney, moneyPricePlaceholder, iapIdentifier, title, description)
    {
        Amount = amount;
    }

    /// <summary>Gems for money go through the checkout; for coins or gems they are granted at once.</summary>
    public override PurchaseStart StartFor(CurrencyType currencyType) =>
        currencyType == CurrencyType.Money ? PurchaseStart.Checkout : PurchaseStart.AtOnce;

    // Checked before paying: coins taken for an offer of no gems would buy nothing.
    public override string? GetGrantRefusal()
    {
        if (Amount <= 0)
        {
            Log.Warning("GemStoreItem: '" + Title + "' has no gems configured to grant.");
            return "This offer holds no gems.";
        }

        if (GameManager.Instance is null)
        {
            Log.Warning("GemStoreItem: Could not grant gems for '" + Title + "' because Balance is unavailable.");
            return "Your club is not ready yet.";
        }

        return null;
    }

    protected override void Grant() => GameManager.Instance!.Balance.AddGems(Amount);

    protected override void AfterGrant() =>
        PlayerFacing.Notify(string.Format(CultureInfo.InvariantCulture, "{0} <sprite name=\"gem\"> claimed!", Amount));
}
