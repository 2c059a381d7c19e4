namespace Brovanta.Engine.Platform.Payments;

/// <summary>Why a purchase did not go through.</summary>
public enum PaymentFailureReason
{
    Unknown = 0,
    PurchasingUnavailable = 1,
    ExistingPurchasePending = 2,
    ProductUnavailable = 3,
    PaymentDeclined = 4,
    UserCancelled = 5,
}
