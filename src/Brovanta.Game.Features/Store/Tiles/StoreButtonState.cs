/*
 * Works out the text, visibility, pressability and amount of one buy button from the offer, its
 * cooldown and the wallet. StoreItemObject asks again on each refresh, so a changed balance or an
 * ended cooldown shows without further signalling.
 */
using System.Globalization;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>What one buy button of an offer shows and does: its text, whether it can be pressed and the amount it buys with.</summary>
public readonly record struct StoreButtonState(bool Shown, string Text, bool Interactable, int Amount)
{
    public static StoreButtonState For(StoreItem item, CurrencyType currency)
    {
        // Without a game manager or balance the held amount counts as 0: priced offers cannot be
        // pressed, free ones still can.
        var wallet = GameManager.Instance?.Balance;
        var onCooldown = item.IsOnCooldown();
        var owned = item.IsAlreadyOwned;
        var cooldownText = "Available in " + item.GetRemainingCooldownLabel();
        switch (currency)
        {
            case CurrencyType.Coins:
                return Priced(item.AvailableToBuyWithCoins, item.CoinPrice, wallet?.Coins ?? 0, "coin", onCooldown, cooldownText, owned);
            case CurrencyType.Gems:
                return Priced(item.AvailableToBuyWithGems, item.GemPrice, wallet?.Gems ?? 0, "gem", onCooldown, cooldownText, owned);
            default:
                // Money purchases are not checked against the wallet. The amount comes from the
                // configured price, even when the label shows the store's localized one.
                var amount = Rounding.ToEvenInt(item.MoneyPricePlaceholder);
                return new StoreButtonState(item.AvailableToBuyWithMoney, onCooldown ? cooldownText : "Buy " + MoneyPrice(item), !onCooldown && !owned, amount);
        }
    }

    /// <summary>The purchase manager's price label, else "$" and the configured price.</summary>
    public static string MoneyPrice(StoreItem item)
    {
        var text = IAPManager.Instance?.GetLocalizedPriceString(item.IAPIdentifier);
        return string.IsNullOrWhiteSpace(text) ? IAPCatalogue.PlaceholderPrice(item.MoneyPricePlaceholder) : text;
    }

    /// <summary>
    /// Cooldown text wins over "Claim", and "Claim" over a price. With price 500 and 300 held, the
    /// button reads "Buy 500" with the sprite and cannot be pressed; with price 0 it reads "Claim"
    /// and needs no balance. Ownership disables the button but leaves its text alone.
    /// </summary>
    private static StoreButtonState Priced(bool shown, int price, int held, string sprite, bool onCooldown, string cooldownText, bool owned)
    {
        var text = onCooldown ? cooldownText
            : price <= 0 ? "Claim"
            : "Buy " + price.ToString("N0", CultureInfo.CurrentCulture) + " <sprite name=" + sprite + ">";
        return new StoreButtonState(shown, text, !onCooldown && !owned && (price <= 0 || held >= price), price);
    }
}
