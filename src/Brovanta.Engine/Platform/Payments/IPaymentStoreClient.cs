namespace Brovanta.Engine.Platform.Payments;

/// <summary>
/// The platform's payment store as the game uses it. Results arrive through the events, on the
/// main thread. An order stays pending, and is delivered again on every connect, until the game
/// confirms it.
/// </summary>
public interface IPaymentStoreClient
{
    event Action? Connected;

    event Action<string>? Disconnected;

    event Action<IReadOnlyList<PaymentProduct>>? ProductsFetched;

    event Action<string>? ProductsFetchFailed;

    event Action<PaymentOrder>? PurchasePending;

    event Action<PaymentOrder>? PurchaseConfirmed;

    event Action<PaymentFailedOrder>? PurchaseFailed;

    bool IsConnected { get; }

    /// <exception cref="InvalidOperationException">The store could not be reached.</exception>
    Task ConnectAsync();

    void FetchProducts(IReadOnlyList<PaymentProductDefinition> definitions);

    PaymentProduct? GetProduct(string productId);

    void Purchase(PaymentProduct product);

    void ConfirmPendingOrder(PaymentOrder order);
}
