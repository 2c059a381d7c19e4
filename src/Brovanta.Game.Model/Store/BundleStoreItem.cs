using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.Store;

/// <summary>A money offer of a list of rewards, granted by the purchase manager once the store reports the order.</summary>
public sealed class BundleStoreItem : StoreItem
{
    public List<Reward?> BundleItems = [];

    public BundleStoreItem()
    {
    }

    public BundleStoreItem(IEnumerable<Reward?>? bundleItems, bool availableToBuyWithMoney, float moneyPricePlaceholder, string iapIdentifier, string title, string description)
        : base(false, 0, false, 0, availableToBuyWithMoney, moneyPricePlaceholder, iapIdentifier, title, description)
    {
        BundleItems = [.. bundleItems ?? []];
    }

    public override PurchaseStart StartFor(CurrencyType currencyType) =>
        currencyType == CurrencyType.Money ? PurchaseStart.Checkout : PurchaseStart.None;
}
