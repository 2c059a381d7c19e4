/*
 * Sells packs that are stored only by id and looked up in the pack registry on each read. The
 * base's ConfirmPurchase calls GetGrantRefusal before it takes payment and Grant after it, inside
 * one batched save. The refusal therefore has to cover what Grant relies on, such as the game
 * manager being there.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Store;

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

    public Pack? Pack => PackDatabase.Instance?.GetById(_packId);

    public override PurchaseStart StartFor(CurrencyType currencyType) => PurchaseStart.AskFirst;

    /// <summary>A pack that cannot give a card now would leave the purchase with nothing.</summary>
    public override string? GetGrantRefusal()
    {
        if (Pack is not { } pack)
        {
            return "This pack is not available.";
        }

        if (GameManager.Instance is null)
        {
            return "Your club is not ready yet.";
        }

        // Only a PlayerPack is tested for eligible cards, with the club's owned cards left out if
        // the pack excludes them; other kinds of pack pass.
        return pack is PlayerPack playerPack && playerPack.GetEligiblePlayers().Count == 0
            ? "No new player can come from " + (string.IsNullOrWhiteSpace(pack.PackName) ? "this pack" : pack.PackName) + " right now."
            : null;
    }

    protected override void Grant()
    {
        var root = GameManager.Instance!;
        // One pack is opened below, so an amount of 5 adds 4 to the held packs and an amount of 1
        // adds none.
        if (_amount > 1)
        {
            root.AddPack(_amount - 1, _packId);
        }

        PackOpening.OpenBoughtPack(_packId);
    }
}
