namespace Brovanta.Engine.Platform.Payments;

/// <summary>A product id as registered with the payment store, with its type.</summary>
public sealed record PaymentProductDefinition(string Id, PaymentProductType Type);
