/*
 * Sells a fixed number of gems by one of two routes chosen in OnBuy. Money goes to IAPManager,
 * which adds the gems once the order is delivered. Coins or gems are paid on the spot through
 * PayAndMark, and the new gems enter the balance in the same batch.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Store;

/// <summary>An offer of gems, for coins or gems at once, or for money through the purchase manager.</summary>
public sealed class GemStoreItem : StoreItem
{
    /// <summary>
    /// Gems granted by the offer, not to be confused with OnBuy's amount, which goes only to
    /// PayAndMark.
    /// </summary>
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

    public override bool OnBuy(int amount, CurrencyType currencyType)
    {
        if (currencyType == CurrencyType.Money)
        {
            if (IAPManager.Instance is not { } manager)
            {
                Log.Warning("GemStoreItem: IAPManager is missing for '" + Title + "'.");
                return false;
            }

            manager.PurchaseBundleByCode(IAPIdentifier);
            // Only says that the purchase was passed on; the gems follow in IAPManager.GrantGems.
            return true;
        }

        // Checked before paying: coins taken for an offer of no gems would buy nothing.
        if (Amount <= 0)
        {
            Log.Warning("GemStoreItem: '" + Title + "' has no gems configured to grant.");
            Refuse("This offer holds no gems.");
            return false;
        }

        // The balance is fetched before paying, so a missing one ends the purchase while the
        // player still has the price.
        if (GameManager.Instance?.Balance is not { } wallet)
        {
            Log.Warning("GemStoreItem: Could not grant gems for '" + Title + "' because Balance is unavailable.");
            return false;
        }

        var paid = false;
        // Payment and gems share one batch, so that they are saved together. The flag carries the
        // outcome out of the lambda, and a refused payment adds nothing.
        SaveManager.Instance.RunBatched(() =>
        {
            if (PayAndMark(amount, currencyType))
            {
                paid = true;
                wallet.AddGems(Amount);
            }
        });
        if (paid)
        {
            InGameNotification.Instance?.Show(string.Format(CultureInfo.InvariantCulture, "{0} <sprite name=\"gem\"> claimed!", Amount));
        }

        return paid;
    }
}
