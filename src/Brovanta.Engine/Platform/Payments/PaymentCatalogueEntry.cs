namespace Brovanta.Engine.Platform.Payments;

/// <summary>One product of the simulated store's catalogue file; the price is decimal text ("4.99").</summary>
public sealed class PaymentCatalogueEntry
{
    public string ProductId = "";
    public string Title = "";
    public string Description = "";
    public string PriceText = "";
    public string Price = "0";
    public string CurrencyCode = "";
    public bool Purchasable = true;
}
