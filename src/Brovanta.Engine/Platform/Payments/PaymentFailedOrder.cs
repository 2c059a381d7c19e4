namespace Brovanta.Engine.Platform.Payments;

/// <summary>A purchase that failed, with the store's reason and message.</summary>
public sealed record PaymentFailedOrder(PaymentOrder Order, PaymentFailureReason Reason, string Message);
