using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// What a press on an offer's buy button does: asks with the confirmation popup, hands a money
/// product to the checkout, or buys at once, as the offer's kind says.
/// </summary>
public static class StorePurchaseFlow
{
    /// <summary>The buy operation; the amount is the price the caller shows.</summary>
    /// <returns>Whether the purchase went ahead or, for the kinds that ask, whether the popup opened.</returns>
    public static bool Buy(StoreItem offer, int amount, CurrencyType currencyType) => offer.StartFor(currencyType) switch
    {
        PurchaseStart.AskFirst => AskThenBuy(offer, amount, currencyType),
        PurchaseStart.AtOnce => offer.ConfirmPurchase(amount, currencyType),
        PurchaseStart.Checkout => Checkout(offer),
        _ => false,
    };

    /// <summary>Asks with the confirmation popup; the purchase itself runs on confirm.</summary>
    private static bool AskThenBuy(StoreItem offer, int amount, CurrencyType currencyType)
    {
        var refusal = currencyType == CurrencyType.Money ? "This offer cannot be bought with money." : offer.GetGrantRefusal();
        if (refusal is not null)
        {
            StoreItem.Refuse(refusal);
            return false;
        }

        if (PlayerFacing.Require<NavigationManager>("ask to confirm buying '" + offer.Title + "'") is not { } navigator)
        {
            return false;
        }

        navigator.GoToScreen(ScreenKey.PopupModal, new PopupModalData(offer.GetPurchaseConfirmationMessage(amount, currencyType), null, () => offer.ConfirmPurchase(amount, currencyType)));
        return true;
    }

    /// <summary>Starts the money purchase of the offer's product; the grant follows when the store reports the order.</summary>
    private static bool Checkout(StoreItem offer)
    {
        if (PlayerFacing.Require<IAPManager>("buy '" + offer.Title + "'") is not { } manager)
        {
            return false;
        }

        manager.PurchaseBundleByCode(offer.IAPIdentifier);
        return true;
    }
}
