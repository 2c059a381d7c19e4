namespace Brovanta.Game.Model.Store;

/// <summary>What an attempt to open a pack did.</summary>
public enum PackOpenResult
{
    /// <summary>A card was drawn and its reveal is pending.</summary>
    Opened = 0,

    /// <summary>Another reveal is still open: nothing was drawn or spent.</summary>
    RevealPending = 1,

    /// <summary>The pack id is not held (held packs only).</summary>
    NotHeld = 2,

    /// <summary>The pack registry does not know the id.</summary>
    UnknownPack = 3,

    /// <summary>No card is eligible: the pack is not spent.</summary>
    NoEligibleCard = 4,

    /// <summary>A bought pack that could not be opened now was added to the held packs instead.</summary>
    KeptAsHeldPack = 5,
}
