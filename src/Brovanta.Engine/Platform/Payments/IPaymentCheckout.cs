namespace Brovanta.Engine.Platform.Payments;

/// <summary>Asks the player to pay for a product; the game shows it, the store client waits for the answer.</summary>
public interface IPaymentCheckout
{
    Task<CheckoutAnswer> AskAsync(PaymentProduct product);
}
