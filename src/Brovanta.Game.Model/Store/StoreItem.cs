using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;

namespace Brovanta.Game.Model.Store;

/// <summary>
/// The base of the store offers and their purchase: cooldown, currency and payment, then the
/// cooldown mark and the analytics event. The kinds that ask first check what they would grant
/// before the popup and again on confirm, so a purchase that cannot be granted spends nothing; the
/// payment, the mark and the grant reach the file in one save. Offers held by the rotation are
/// written whole into the save file, so the stored field names and their order (base first) are
/// save keys.
/// </summary>
public abstract class StoreItem
{
    internal const string DefaultAnalyticsSource = "store";

    [SaveField] private string _id = "";
    [SaveField] private bool _isRepeatable;
    [SaveField] private int _repeatCooldownMinutes;
    [SaveField] private bool _availableToBuyWithCoins;
    [SaveField] private int _coinPrice;
    [SaveField] private bool _availableToBuyWithGems;
    [SaveField] private int _gemPrice;
    [SaveField] private bool _availableToBuyWithMoney;
    [SaveField] private float _moneyPricePlaceholder;
    [SaveField] private string _iapIdentifier = "";
    [SaveField] private string _title = "";
    [SaveField] private string _description = "";

    // Not stored: an offer read back reports the default source.
    private string _pendingAnalyticsSource = DefaultAnalyticsSource;

    /// <summary>For offers read from content or from the save file.</summary>
    protected StoreItem()
    {
    }

    protected StoreItem(
        bool availableToBuyWithCoins,
        int coinPrice,
        bool availableToBuyWithGems,
        int gemPrice,
        bool availableToBuyWithMoney,
        float moneyPricePlaceholder,
        string iapIdentifier,
        string title,
        string description)
    {
        _availableToBuyWithCoins = availableToBuyWithCoins;
        _coinPrice = coinPrice;
        _availableToBuyWithGems = availableToBuyWithGems;
        _gemPrice = gemPrice;
        _availableToBuyWithMoney = availableToBuyWithMoney;
        _moneyPricePlaceholder = moneyPricePlaceholder;
        _iapIdentifier = iapIdentifier ?? "";
        _title = title ?? "";
        _description = description ?? "";
    }

    /// <summary>The stored id, or the kind's name, ":" and the title when the id is blank; the key of the offer's cooldown.</summary>
    public string Id => string.IsNullOrWhiteSpace(_id) ? GetType().Name + ":" + (_title ?? "") : _id;

    public bool IsRepeatable => _isRepeatable;
    public int RepeatCooldownMinutes => Math.Max(0, _repeatCooldownMinutes);
    public bool AvailableToBuyWithCoins => _availableToBuyWithCoins;
    public int CoinPrice => _coinPrice;
    public bool AvailableToBuyWithGems => _availableToBuyWithGems;
    public int GemPrice => _gemPrice;
    public bool AvailableToBuyWithMoney => _availableToBuyWithMoney;
    public float MoneyPricePlaceholder => _moneyPricePlaceholder;
    public string IAPIdentifier => _iapIdentifier ?? "";
    public string Title => _title ?? "";
    public string Description => _description ?? "";
    public string PendingAnalyticsSource => _pendingAnalyticsSource;

    public void SetPendingAnalyticsSource(string? source) =>
        _pendingAnalyticsSource = string.IsNullOrWhiteSpace(source) ? DefaultAnalyticsSource : source;

    /// <summary>Authoring and generator hook for the stored identity and cooldown.</summary>
    public void SetIdentity(string id, bool isRepeatable, int repeatCooldownMinutes)
    {
        _id = id ?? "";
        _isRepeatable = isRepeatable;
        _repeatCooldownMinutes = repeatCooldownMinutes;
    }

    /// <summary>What a press on the buy button of this currency does first.</summary>
    public abstract PurchaseStart StartFor(CurrencyType currencyType);

    public bool HasCooldown() => _isRepeatable && _repeatCooldownMinutes > 0;

    public DateTime? GetNextAvailableUtc() => StoreItemCooldowns.NextAvailableUtc(this);

    public TimeSpan GetRemainingCooldown()
    {
        if (GetNextAvailableUtc() is not { } next)
        {
            return TimeSpan.Zero;
        }

        var remaining = next - SystemClock.Current.UtcNow;
        return remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
    }

    public bool IsOnCooldown() => GetRemainingCooldown() > TimeSpan.Zero;

    /// <summary>The remaining cooldown as <see cref="StoreItemCooldowns.FormatRemaining"/> writes it.</summary>
    public string GetRemainingCooldownLabel() => StoreItemCooldowns.FormatRemaining(GetRemainingCooldown());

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
    public virtual string? GetGrantRefusal() => null;

    /// <summary>The goods are already the club's for good, so the buy buttons show as not pressable.</summary>
    public virtual bool IsAlreadyOwned => false;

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

    /// <summary>Tells the player why the purchase did not go ahead.</summary>
    public static void Refuse(string message)
    {
        Log.Info("StoreItem: Purchase refused. " + message);
        PlayerFacing.Notify(message);
    }

    /// <summary>Grants the goods after the payment; runs inside the purchase's one save.</summary>
    protected virtual void Grant()
    {
    }

    /// <summary>What follows a granted purchase once it is saved (messages, navigation).</summary>
    protected virtual void AfterGrant()
    {
    }

    /// <summary>Refused on cooldown, in a currency the offer does not take or without the price; else pays, marks and reports.</summary>
    private bool PayAndMark(int amount, CurrencyType currencyType)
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

        StoreItemCooldowns.Start(this);
        StorePurchaseAnalytics.LogPurchase(this, amount, currencyType);
        return true;
    }
}
