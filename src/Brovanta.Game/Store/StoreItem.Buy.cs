using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Core.Presentation;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Store;

/// <summary>
/// The buy step shared by the offers: cooldown, currency and payment, then the cooldown mark and
/// the analytics event. The kinds that ask first check what they would grant before the popup and
/// again on confirm, so a purchase that cannot be granted spends nothing; the payment, the mark
/// and the grant reach the file in one save.
/// </summary>
public abstract partial class StoreItem
{
    /// <summary>The buy operation; the amount is the price the caller shows.</summary>
    /// <returns>Whether the purchase went ahead or, for the kinds that ask, whether the popup opened.</returns>
    public virtual bool OnBuy(int amount, CurrencyType currencyType) => PayAndMark(amount, currencyType);

    /// <summary>The shared step: refused on cooldown, in a currency the offer does not take or without the price; else pays, marks and reports.</summary>
    protected bool PayAndMark(int amount, CurrencyType currencyType)
    {
        if (IsOnCooldown())
        {
            return false;
        }

        var wallet = GameManager.Instance?.Balance;
        switch (currencyType)
        {
            case CurrencyType.Gems:
                if (!_availableToBuyWithGems || (amount > 0 && (wallet is null || !wallet.TrySpendGems(amount))))
                {
                    return false;
                }

                break;
            case CurrencyType.Coins:
                if (!_availableToBuyWithCoins || (amount > 0 && (wallet is null || !wallet.TrySpendCoins(amount))))
                {
                    return false;
                }

                break;
            case CurrencyType.Money:
                // Only gem packs and bundles are money products: anything else would be granted unpaid.
                Log.Warning("StoreItem: '" + Title + "' is not sold for money.");
                return false;
            default:
                return false;
        }

        MarkPurchased();
        LogInGamePurchaseAnalytics(amount, currencyType);
        return true;
    }

    public bool IsFreePurchase(int amount, CurrencyType currencyType) => currencyType switch
    {
        CurrencyType.Gems => amount <= 0 && _availableToBuyWithGems,
        CurrencyType.Coins => amount <= 0 && _availableToBuyWithCoins,
        _ => false,
    };

    public string GetPurchaseConfirmationMessage(int amount, CurrencyType currencyType)
    {
        if (IsFreePurchase(amount, currencyType))
        {
            var title = string.IsNullOrWhiteSpace(_title) ? "this reward" : _title;
            return "You are about to claim " + title + ".\nAre you sure?";
        }

        return SpendConfirmation(amount, currencyType);
    }

    /// <summary>The question every spend in the store asks before it pays.</summary>
    public static string SpendConfirmation(int amount, CurrencyType currencyType) =>
        "You are about to spend " + amount.ToString("N0", CultureInfo.CurrentCulture) + " " + currencyType.ToSpriteAsset() + ".\nAre you sure?";

    /// <summary>Why the offer's goods cannot be granted now, as the player reads it; none when they can.</summary>
    protected virtual string? GetGrantRefusal() => null;

    /// <summary>The goods are already the club's for good, so the buy buttons show as not pressable.</summary>
    public virtual bool IsAlreadyOwned => false;

    /// <summary>Grants the goods after the payment; runs inside the purchase's one save.</summary>
    protected virtual void Grant()
    {
    }

    /// <summary>What follows a granted purchase once it is saved (messages, navigation).</summary>
    protected virtual void AfterGrant()
    {
    }

    /// <summary>Asks with the confirmation popup; the purchase itself runs on confirm.</summary>
    protected bool AskThenBuy(int amount, CurrencyType currencyType)
    {
        var refusal = currencyType == CurrencyType.Money ? "This offer cannot be bought with money." : GetGrantRefusal();
        if (refusal is not null)
        {
            Refuse(refusal);
            return false;
        }

        if (PlayerFacing.Require<NavigationManager>("ask to confirm buying '" + Title + "'") is not { } navigator)
        {
            return false;
        }

        navigator.GoToScreen(ScreenKey.PopupModal, new PopupModalData(GetPurchaseConfirmationMessage(amount, currencyType), null, () => ConfirmPurchase(amount, currencyType)));
        return true;
    }

    /// <summary>The confirm action: checks again, pays, marks and grants in one save.</summary>
    /// <returns>Whether the goods were granted.</returns>
    public bool ConfirmPurchase(int amount, CurrencyType currencyType)
    {
        if (GetGrantRefusal() is { } refusal)
        {
            Refuse(refusal);
            return false;
        }

        var granted = false;
        SaveManager.Instance.RunBatched(() =>
        {
            if (!PayAndMark(amount, currencyType))
            {
                return;
            }

            Grant();
            granted = true;

            // Gathered with the payment's save: a grant that saves nothing itself still reaches the file.
            SaveManager.Instance.Save();
        });
        if (granted)
        {
            AfterGrant();
        }

        return granted;
    }

    protected static void Refuse(string message)
    {
        Log.Info("StoreItem: Purchase refused. " + message);
        PlayerFacing.Notify(message);
    }
}
