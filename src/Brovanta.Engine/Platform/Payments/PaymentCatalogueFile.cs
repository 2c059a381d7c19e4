namespace Brovanta.Engine.Platform.Payments;

/// <summary>The simulated store's catalogue as stored in content/remote.</summary>
public sealed class PaymentCatalogueFile
{
    public List<PaymentCatalogueEntry> Products = [];
}
