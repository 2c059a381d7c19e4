namespace Brovanta.Engine.Platform.Payments;

/// <summary>How the payment store treats a product once bought.</summary>
public enum PaymentProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
