namespace Brovanta.Engine.Platform.Payments;

/// <summary>An unconfirmed order as the simulated store keeps it in the data folder.</summary>
public sealed class StoredPaymentOrder
{
    public string OrderId = "";
    public string ProductId = "";
    public long CreatedUtcTicks;
}
