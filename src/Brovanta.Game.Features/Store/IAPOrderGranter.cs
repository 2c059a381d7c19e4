using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// Pending orders: the goods and the order's ledger entry are written in one save, and only then is
/// the order confirmed. An order that cannot be granted yet (no loaded club, nothing to grant) stays
/// unconfirmed and is tried again when the game is ready or the catalogue changes.
/// </summary>
public sealed class IAPOrderGranter
{
    private readonly IAPCatalogue _catalogue;
    private readonly Func<IPaymentStoreClient?> _store;
    private readonly List<PaymentOrder> _waitingOrders = [];
    private bool _retryWaitingOrders;
    private bool _wasReadyToGrant;

    // Deliveries handled in one frame at most; the rest are retried in the frames after.
    private const int DeliveriesPerFrame = 4;
    private readonly Queue<PaymentOrder> _retryQueue = new();
    private int _deliveriesThisFrame;

    // Orders granted this run whose goods may not be on the disk yet, with the count of landed saves at their grant.
    private readonly Dictionary<string, int> _grantsAwaitingWrite = new(StringComparer.Ordinal);

    /// <param name="catalogue">Where an order's product is looked up.</param>
    /// <param name="store">The payment store, once connected, which is told of each order granted.</param>
    public IAPOrderGranter(IAPCatalogue catalogue, Func<IPaymentStoreClient?> store)
    {
        _catalogue = catalogue;
        _store = store;
    }

    /// <summary>Orders delivered but not granted yet, oldest first.</summary>
    public IReadOnlyList<PaymentOrder> WaitingOrders => _waitingOrders;

    /// <summary>Whether the order's goods are already in the save.</summary>
    public static bool IsOrderGranted(string orderId) =>
        FindLedgerEntry(SingleInstance<SaveManager>.Instance?.CurrentSave, orderId) is { Completed: true };

    // Goods granted before the save is loaded would be overwritten by it, with the ledger.
    private static bool IsReadyToGrant() =>
        GameManager.Instance is not null
        && SingleInstance<SaveManager>.Instance is { IsApplyingSave: false, IsSavingEnabled: true, CurrentSave.HasCreatedClub: true };

    private static GrantedStoreOrder? FindLedgerEntry(SaveData? save, string orderId) =>
        save?.GrantedStoreOrders?.Find(o => o is not null && string.Equals(o.OrderId, orderId, StringComparison.Ordinal));

    /// <summary>The waiting orders are tried again in the next ready frame (the catalogue changed).</summary>
    public void RetryWaitingOrders() => _retryWaitingOrders = true;

    /// <summary>Once a frame: tries the waiting orders again when the game became ready or a retry was asked for.</summary>
    public void RetryWaitingOrdersWhenReady()
    {
        _deliveriesThisFrame = 0;
        var ready = IsReadyToGrant();
        if (ready && !_wasReadyToGrant)
        {
            _retryWaitingOrders = true;
        }

        _wasReadyToGrant = ready;
        if (!ready)
        {
            return;
        }

        if (_retryWaitingOrders && _retryQueue.Count == 0)
        {
            _retryWaitingOrders = false;
            foreach (var order in _waitingOrders)
            {
                _retryQueue.Enqueue(order);
            }
        }

        while (_retryQueue.Count > 0 && _deliveriesThisFrame < DeliveriesPerFrame)
        {
            var order = _retryQueue.Dequeue();
            if (IsWaiting(order))
            {
                HandlePurchasePending(order);
            }
        }
    }

    /// <summary>A delivered order: granted and confirmed, confirmed only when granted before, or kept waiting.</summary>
    public void HandlePurchasePending(PaymentOrder order)
    {
        if (order is null)
        {
            return;
        }

        var id = order.ProductId;

        // Each delivery writes the save and the store's file: many at once are spread over frames,
        // so the frame stays short and the game stays able to quit.
        if (_deliveriesThisFrame >= DeliveriesPerFrame)
        {
            KeepWaiting(order);
            _retryWaitingOrders = true;
            return;
        }

        _deliveriesThisFrame++;
        var confirming = false;
        try
        {
            if (FindLedgerEntry(SingleInstance<SaveManager>.Instance?.CurrentSave, order.OrderId) is { Completed: true })
            {
                Log.Info("IAPManager: Order '" + order.OrderId + "' for '" + id + "' was granted before. Confirming it only.");
            }
            else if (!TryGrant(order, id))
            {
                return;
            }

            confirming = true;
            ConfirmOnceWritten(order, id);
        }
        catch (Exception e)
        {
            Log.Error("IAPManager: Failed to grant product '" + id + "'. " + e.Message);
            var granted = IsOrderGranted(order.OrderId);
            KeepWaiting(order, tellPlayer: !granted);

            // Goods and marker were written before a listener threw: the next frame only confirms.
            _retryWaitingOrders |= granted && !confirming;
        }
    }

    /// <summary>Grants the order's goods; false when it has to wait (it is then kept waiting).</summary>
    private bool TryGrant(PaymentOrder order, string id)
    {
        if (!IsReadyToGrant())
        {
            Log.Info("IAPManager: Order '" + order.OrderId + "' for '" + id + "' waits until the club is loaded.");
            KeepWaitingUntilReady(order);
            return false;
        }

        _catalogue.TryGetStoreItem(id, out var item);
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
                return false;
        }

        if (!granted)
        {
            KeepWaiting(order, tellPlayer: true);
            return false;
        }

        return true;
    }

    // The store forgets a confirmed order for ever: it is confirmed only once its goods are in the file.
    private void ConfirmOnceWritten(PaymentOrder order, string id)
    {
        if (_grantsAwaitingWrite.TryGetValue(order.OrderId, out var savesAtGrant))
        {
            // The grant's write may still be on its way to the disk.
            var saves = SaveManager.Instance;
            saves.WaitForWrites();
            if (saves.SaveCount == savesAtGrant && !IsReadyToGrant())
            {
                Log.Info("IAPManager: Order '" + order.OrderId + "' for '" + id + "' is confirmed once the club is loaded.");
                KeepWaitingUntilReady(order);
                return;
            }

            if (saves.SaveCount == savesAtGrant)
            {
                saves.Save();
                saves.WaitForWrites();
            }

            if (saves.SaveCount == savesAtGrant)
            {
                Log.Warning("IAPManager: Order '" + order.OrderId + "' for '" + id + "' stays pending until the save can be written.");
                KeepWaiting(order);
                return;
            }

            _grantsAwaitingWrite.Remove(order.OrderId);
        }

        _waitingOrders.RemoveAll(o => string.Equals(o.OrderId, order.OrderId, StringComparison.Ordinal));
        _store()?.ConfirmPendingOrder(order);
        Log.Info("IAPManager: Purchase completed for product '" + id + "'.");
    }

    private void KeepWaiting(PaymentOrder order, bool tellPlayer = false)
    {
        if (tellPlayer)
        {
            PlayerFacing.Notify("Your purchase could not be delivered yet. It stays safe and will be delivered later.");
        }

        if (!IsWaiting(order))
        {
            _waitingOrders.Add(order);
        }
    }

    private bool IsWaiting(PaymentOrder order) => _waitingOrders.Exists(o => string.Equals(o.OrderId, order.OrderId, StringComparison.Ordinal));

    // Also when the order arrived in the middle of a load, within one frame: the next ready frame retries it.
    private void KeepWaitingUntilReady(PaymentOrder order)
    {
        KeepWaiting(order);
        _wasReadyToGrant = false;
    }

    private bool GrantBundle(PaymentOrder order, BundleStoreItem bundle)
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
        var saves = SaveManager.Instance;
        _grantsAwaitingWrite[order.OrderId] = SaveCountBeforeGrant(saves);
        saves.RunBatched(() =>
        {
            var entry = GetOrCreateLedgerEntry(order);
            for (var i = Math.Max(entry.GrantedRewardCount, 0); i < rewards.Count; i++)
            {
                var index = i;
                if (!RewardClaim.GrantBehindMarker(rewards[i], () => entry.GrantedRewardCount = index + 1, () => entry.GrantedRewardCount = index))
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "IAPManager: Reward {0} of bundle '{1}' was refused; the order stays pending.", i, bundle.IAPIdentifier));
                    complete = false;
                    return;
                }
            }

            entry.Completed = true;
            saves.Save();
        });
        if (!complete)
        {
            return false;
        }

        PlayerFacing.Notify("Purchase succesful! Items in the " + bundle.Title + " have been added to your club.");
        return true;
    }

    private bool GrantGems(PaymentOrder order, GemStoreItem gems)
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

        var saves = SaveManager.Instance;
        _grantsAwaitingWrite[order.OrderId] = SaveCountBeforeGrant(saves);
        saves.RunBatched(() =>
        {
            GetOrCreateLedgerEntry(order).Completed = true;

            // Asked for before the wallet changes: the batch writes the gems with their marker even
            // when a balance listener throws before the wallet's own save.
            saves.Save();
            wallet.AddGems(gems.Amount);
        });
        PlayerFacing.Notify(string.Format(CultureInfo.InvariantCulture, "Purchase succesful! {0} <sprite name=\"gem\"> have been added to your club.", gems.Amount));
        return true;
    }

    // Writes queued before the grant land first, so only a write queued after it can raise the count.
    private static int SaveCountBeforeGrant(SaveManager saves)
    {
        saves.WaitForWrites();
        return saves.SaveCount;
    }

    private static GrantedStoreOrder GetOrCreateLedgerEntry(PaymentOrder order)
    {
        var save = SaveManager.Instance.CurrentSave!;
        save.GrantedStoreOrders ??= [];
        var entry = FindLedgerEntry(save, order.OrderId);
        if (entry is null)
        {
            entry = new GrantedStoreOrder { OrderId = order.OrderId, ProductId = order.ProductId };
            save.GrantedStoreOrders.Add(entry);
        }

        return entry;
    }
}
