namespace Brovanta.Engine.Platform.Payments;

/// <summary>One line of an order.</summary>
public sealed record PaymentCartItem(PaymentProduct? Product, int Quantity = 1);
