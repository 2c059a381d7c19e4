namespace Brovanta.Game.Model.Store;

/// <summary>One offer's repeat cooldown, kept in the save file and written only by the offers.</summary>
public sealed class StoreItemCooldownState
{
    /// <summary>The offer's <see cref="StoreItem.Id"/>.</summary>
    public string ItemId = "";

    /// <summary>UTC ticks when the offer can be bought again; 0 or less means no cooldown.</summary>
    public long NextAvailableUtcTicks;
}
