/*
 * Starts the money purchase of a reward list and grants nothing itself; IAPManager claims the
 * rewards when the order comes back.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Core.Presentation;
using Brovanta.Game.Core.Rewards;

namespace Brovanta.Game.Store;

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
        // Copies the sequence into a list of its own; null becomes an empty list, which the grant
        // refuses. Null entries are kept.
        BundleItems = [.. bundleItems ?? []];
    }

    public override bool OnBuy(int amount, CurrencyType currencyType)
    {
        if (currencyType != CurrencyType.Money)
        {
            return false;
        }

        if (PlayerFacing.Require<IAPManager>("buy '" + Title + "'") is not { } manager)
        {
            return false;
        }

        manager.PurchaseBundle(this);
        // True means the purchase was handed over, not that it was paid or delivered.
        return true;
    }
}
