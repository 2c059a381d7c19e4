namespace Brovanta.Engine.Platform.Payments;

/// <summary>A product fetched from the payment store.</summary>
public sealed record PaymentProduct(PaymentProductDefinition Definition, PaymentProductMetadata? Metadata, bool AvailableToPurchase);
