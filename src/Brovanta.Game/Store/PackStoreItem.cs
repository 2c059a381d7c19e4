namespace Brovanta.Game.Store;

/// <summary>An offer of a number of packs of one kind; one is opened at once, the rest are held.</summary>
public sealed class PackStoreItem : StoreItem
{
    [SaveField] private string _packId = "";
    [SaveField] private int _amount;

    public PackStoreItem()
    {
    }

    public PackStoreItem(string packId, int amount, bool availableToBuyWithCoins, int coinPrice, bool availableToBuyWithGems, int gemPrice, bool availableToBuyWithMoney, float moneyPricePlaceholder, string iapIdentifier, string title, string description)
        : base(availableToBuyWithCoins, coinPrice, availableToBuyWithGems, gemPrice, availableToBuyWithMoney, moneyPricePlaceholder, iapIdentifier, title, description)
    {
        _packId = packId ?? "";
        _amount = amount;
    }

    public string PackId => _packId ?? "";
    public int Amount => _amount;
}
