/*
 * Carries store orders from delivery to confirmation. HandlePurchasePending looks for the order in
 * the save's ledger, checks that the game can take goods, finds the item and calls GrantBundle or
 * GrantGems. Each non-null order then ends in Confirm or in KeepWaiting, which holds it in
 * _waitingOrders. RetryWaitingOrdersWhenReady sends those orders down the same path again. The
 * ledger, keyed by order id, is what stops an order delivered twice from being granted twice.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Store;

/// <summary>
/// Pending orders: the goods and the order's ledger entry are written in one save, and only then is
/// the order confirmed. An order that cannot be granted yet (no loaded club, nothing to grant) stays
/// unconfirmed and is tried again when the game is ready or the catalogue changes.
/// </summary>
public sealed partial class IAPManager
{
    /// <summary>
    /// Holds an order id at most once: KeepWaiting checks before adding, and Confirm removes by id.
    /// </summary>
    private readonly List<PaymentOrder> _waitingOrders = [];
    /// <summary>
    /// Asks for one pass over the waiting orders. It stays set until a pass really starts, so a
    /// request made while the game is not ready is not lost.
    /// </summary>
    private bool _retryWaitingOrders;
    /// <summary>
    /// Readiness as of the last check, kept to notice the moment it turns from false to true.
    /// </summary>
    private bool _wasReadyToGrant;

    /// <summary>Orders delivered but not granted yet, oldest first.</summary>
    public IReadOnlyList<PaymentOrder> WaitingOrders => _waitingOrders;

    /// <summary>Whether the order's goods are already in the save.</summary>
    public static bool IsOrderGranted(string orderId) =>
        FindLedgerEntry(SingleInstance<SaveManager>.Instance?.CurrentSave, orderId) is { Completed: true };

    // Goods granted before the save is loaded would be overwritten by it, with the ledger.
    private static bool IsReadyToGrant() =>
        GameManager.Instance is not null
        && SingleInstance<SaveManager>.Instance is { IsApplyingSave: false, IsSavingEnabled: true, CurrentSave.HasCreatedClub: true };

    /// <summary>
    /// Gives null when there is no save, no ledger or no match, so callers treat all three as an
    /// order not seen before.
    /// </summary>
    private static GrantedStoreOrder? FindLedgerEntry(SaveData? save, string orderId) =>
        save?.GrantedStoreOrders?.Find(o => o is not null && string.Equals(o.OrderId, orderId, StringComparison.Ordinal));

    /// <summary>
    /// Meant to be called repeatedly. Readiness of false, true, true over three calls sets the
    /// request on the second, which makes the pass; the third does nothing, so a refused order is
    /// not tried on each call. With no orders waiting the request stays set and serves the next one
    /// to arrive.
    /// </summary>
    private void RetryWaitingOrdersWhenReady()
    {
        var ready = IsReadyToGrant();
        if (ready && !_wasReadyToGrant)
        {
            _retryWaitingOrders = true;
        }

        _wasReadyToGrant = ready;
        if (!ready || !_retryWaitingOrders || _waitingOrders.Count == 0)
        {
            return;
        }

        // Cleared before the loop, so that a request raised during the pass leads to another one.
        // The loop runs over a copy because Confirm removes entries from the list.
        _retryWaitingOrders = false;
        foreach (var order in _waitingOrders.ToList())
        {
            HandlePurchasePending(order);
        }
    }

    private void HandlePurchasePending(PaymentOrder order)
    {
        if (order is null)
        {
            return;
        }

        var id = order.ProductId;
        try
        {
            // Comes before the readiness check, since confirming needs no loaded club. It catches
            // orders whose goods were saved but whose confirmation did not get through.
            if (FindLedgerEntry(SingleInstance<SaveManager>.Instance?.CurrentSave, order.OrderId) is { Completed: true })
            {
                Log.Info("IAPManager: Order '" + order.OrderId + "' for '" + id + "' was granted before. Confirming it only.");
                Confirm(order, id);
                return;
            }

            if (!IsReadyToGrant())
            {
                Log.Info("IAPManager: Order '" + order.OrderId + "' for '" + id + "' waits until the club is loaded.");
                KeepWaiting(order);
                return;
            }

            // The returned bool is not needed: an item that is null or of another type matches
            // neither case and lands in the default branch.
            TryGetStoreItem(id, out var item);
            bool granted;
            switch (item)
            {
                case BundleStoreItem bundle:
                    granted = GrantBundle(order, bundle);
                    break;
                case GemStoreItem gems:
                    granted = GrantGems(order, gems);
                    break;
                default:
                    Log.Error("IAPManager: Pending purchase '" + id + "' does not map to a known IAP item.");
                    KeepWaiting(order);
                    return;
            }

            // The player is told only when a grant was tried and failed; waiting for the club to
            // load stays silent.
            if (!granted)
            {
                KeepWaiting(order, tellPlayer: true);
                return;
            }

            Confirm(order, id);
        }
        catch (Exception e)
        {
            // Also covers a failing confirmation. The order goes back on the list, and the next
            // pass finds its completed ledger entry and only confirms it.
            Log.Error("IAPManager: Failed to grant product '" + id + "'. " + e.Message);
            KeepWaiting(order, tellPlayer: true);
        }
    }

    private void Confirm(PaymentOrder order, string id)
    {
        // Compared by id rather than by object, so another PaymentOrder instance for the same
        // order is removed too.
        _waitingOrders.RemoveAll(o => string.Equals(o.OrderId, order.OrderId, StringComparison.Ordinal));
        _storeController?.ConfirmPendingOrder(order);
        Log.Info("IAPManager: Purchase completed for product '" + id + "'.");
    }

    private void KeepWaiting(PaymentOrder order, bool tellPlayer = false)
    {
        if (tellPlayer)
        {
            InGameNotification.Instance?.Show("Your purchase could not be delivered yet. It stays safe and will be delivered later.");
        }

        if (!_waitingOrders.Exists(o => string.Equals(o.OrderId, order.OrderId, StringComparison.Ordinal)))
        {
            _waitingOrders.Add(order);
        }
    }

    /// <summary>
    /// True only once all rewards are claimed. With three rewards and the second refused, the first
    /// try saves a count of 1 and returns false; the next starts at index 1 and claims the
    /// remaining two.
    /// </summary>
    private static bool GrantBundle(PaymentOrder order, BundleStoreItem bundle)
    {
        var rewards = bundle.BundleItems;
        if (rewards is null || rewards.Count == 0)
        {
            Log.Warning("IAPManager: Bundle '" + bundle.IAPIdentifier + "' has no rewards to grant.");
            return false;
        }

        // One save for the rewards and the ledger; a reward refused or throwing leaves the count of
        // those granted, so the retry resumes after them instead of granting them again.
        var complete = true;
        SaveManager.Instance.RunBatched(() =>
        {
            var entry = GetOrCreateLedgerEntry(order);
            // The count doubles as the index of the next reward, so reordering a bundle's rewards
            // would make a half-granted order resume at the wrong one. A negative count from the
            // save starts at 0.
            for (var i = Math.Max(entry.GrantedRewardCount, 0); i < rewards.Count; i++)
            {
                if (rewards[i] is { } reward && !reward.ClaimReward())
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "IAPManager: Reward {0} of bundle '{1}' was refused; the order stays pending.", i, bundle.IAPIdentifier));
                    complete = false;
                    return;
                }

                // A null reward reaches this line too and counts as done, otherwise it would block
                // the order for good.
                entry.GrantedRewardCount = i + 1;
                SaveManager.Instance.Save();
            }

            entry.Completed = true;
            SaveManager.Instance.Save();
        });
        // The return inside the lambda leaves only the lambda, so this flag brings the refusal out
        // to the caller.
        if (!complete)
        {
            return false;
        }

        InGameNotification.Instance?.Show("Purchase succesful! Items in the " + bundle.Title + " have been added to your club.");
        return true;
    }

    private static bool GrantGems(PaymentOrder order, GemStoreItem gems)
    {
        if (gems.Amount <= 0)
        {
            Log.Warning("IAPManager: Gem store item '" + gems.IAPIdentifier + "' has no gems to grant.");
            return false;
        }

        if (GameManager.Instance?.Balance is not { } wallet)
        {
            Log.Warning("IAPManager: Could not grant gems for '" + gems.IAPIdentifier + "' because Balance is unavailable.");
            return false;
        }

        // Gems are a single grant and need no progress count: the completed mark and the balance
        // change go into one batch.
        SaveManager.Instance.RunBatched(() =>
        {
            GetOrCreateLedgerEntry(order).Completed = true;
            wallet.AddGems(gems.Amount);
        });
        InGameNotification.Instance?.Show(string.Format(CultureInfo.InvariantCulture, "Purchase succesful! {0} <sprite name=\"gem\"> have been added to your club.", gems.Amount));
        return true;
    }

    private static GrantedStoreOrder GetOrCreateLedgerEntry(PaymentOrder order)
    {
        // Relies on HandlePurchasePending having passed IsReadyToGrant, which holds only with a
        // current save.
        var save = SaveManager.Instance.CurrentSave!;
        save.GrantedStoreOrders ??= [];
        var entry = FindLedgerEntry(save, order.OrderId);
        if (entry is null)
        {
            entry = new GrantedStoreOrder { OrderId = order.OrderId, ProductId = order.ProductId };
            save.GrantedStoreOrders.Add(entry);
        }

        // A retry gets the entry its first try created, with the reward count reached so far.
        return entry;
    }
}
