namespace Brovanta.Engine.Platform.Payments;

/// <summary>The player's answer in the checkout: pay, back out, or a payment that the bank refuses.</summary>
public enum CheckoutAnswer
{
    Confirm = 0,
    Cancel = 1,
    Fail = 2,
}
