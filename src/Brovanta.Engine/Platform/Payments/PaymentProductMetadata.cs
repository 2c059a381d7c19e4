namespace Brovanta.Engine.Platform.Payments;

/// <summary>What the payment store says about a product in the player's own language and currency.</summary>
public sealed record PaymentProductMetadata(
    string LocalizedTitle,
    string LocalizedDescription,
    string LocalizedPriceString,
    decimal LocalizedPrice,
    string IsoCurrencyCode);
