namespace Brovanta.Engine.Platform.Payments;

/// <summary>An order of the payment store; the id stays the same every time the order is delivered.</summary>
public sealed record PaymentOrder(string OrderId, IReadOnlyList<PaymentCartItem>? Cart)
{
    /// <summary>The product id of the first cart item; "" when any link is missing.</summary>
    public string ProductId => Cart is { Count: > 0 } cart ? cart[0]?.Product?.Definition?.Id ?? "" : "";
}
