using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Platform.Payments;

/// <summary>Where the game gets its payment store client and where the game's checkout is found.</summary>
public static class PaymentServices
{
    static PaymentServices()
    {
        StaticResets.Register(Reset);
    }

    /// <summary>Makes the store client; the desktop stand-in unless a host or test installs another.</summary>
    public static Func<IPaymentStoreClient> CreateClient { get; set; } = DesktopPaymentStore.CreateDefault;

    /// <summary>The checkout the game shows; the desktop store asks it when it has none of its own.</summary>
    public static IPaymentCheckout? Checkout { get; set; }

    public static void Reset()
    {
        CreateClient = DesktopPaymentStore.CreateDefault;
        Checkout = null;
    }
}
