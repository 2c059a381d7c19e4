namespace Brovanta.Engine.Platform.Payments;

/// <summary>The simulated store's own file of unconfirmed orders.</summary>
public sealed class PaymentOrdersFile
{
    /// <summary>Never reused, so an order id names one purchase for ever.</summary>
    public long NextOrderNumber = 1;
    public List<StoredPaymentOrder> Orders = [];
}
