namespace Brovanta.Game.Model.Store;

/// <summary>What a press on one of an offer's buy buttons does first.</summary>
public enum PurchaseStart
{
    /// <summary>Nothing: the offer is not sold that way.</summary>
    None,

    /// <summary>Asks with the confirmation popup; the purchase runs on confirm.</summary>
    AskFirst,

    /// <summary>Pays and grants at once.</summary>
    AtOnce,

    /// <summary>Hands the offer's product to the money checkout.</summary>
    Checkout,
}
