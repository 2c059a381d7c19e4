/*
 * Sells one player card, stored as its unique id and resolved through the card registry on each
 * read. GetGrantRefusal runs before payment and turns down a missing card, a missing club or a
 * card the club has; Grant then adds the player within the purchase's batched save. AfterGrant
 * tells the player and opens the store screen.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Store;

/// <summary>An offer of one player card, granted as a new club player.</summary>
public sealed class PlayerStoreItem : StoreItem
{
    [SaveField] private int _playerId;

    public PlayerStoreItem()
    {
    }

    public PlayerStoreItem(int playerId, bool availableToBuyWithCoins, int coinPrice, bool availableToBuyWithGems, int gemPrice, bool availableToBuyWithMoney, float moneyPricePlaceholder, string iapIdentifier, string title, string description)
        : base(availableToBuyWithCoins, coinPrice, availableToBuyWithGems, gemPrice, availableToBuyWithMoney, moneyPricePlaceholder, iapIdentifier, title, description)
    {
        _playerId = playerId;
    }

    /// <summary>The card's unique id.</summary>
    public int PlayerId => _playerId;

    public PlayerCard? PlayerCard => PlayerCardDatabase.Instance?.GetByUniqueId(_playerId);

    public override PurchaseStart StartFor(CurrencyType currencyType) => PurchaseStart.AskFirst;

    /// <summary>
    /// False also when the card does not resolve or there is no game manager, so false alone does
    /// not mean the offer can be granted.
    /// </summary>
    public override bool IsAlreadyOwned => PlayerCard is { } card && GameManager.Instance?.Club.Player(card.UniqueId) is not null;

    /// <summary>An owned card would be charged for nothing, so it is refused before anything is spent.</summary>
    public override string? GetGrantRefusal()
    {
        if (PlayerCard is not { } card)
        {
            return "This player is not available.";
        }

        if (GameManager.Instance?.Club is not { } club)
        {
            return "Your club is not ready yet.";
        }

        return club.Player(card.UniqueId) is not null ? FullName(card) + " is already in your club." : null;
    }

    /// <summary>
    /// The null-forgiving operators rely on ConfirmPurchase having just passed GetGrantRefusal,
    /// which checks both the card and the club.
    /// </summary>
    protected override void Grant() =>
        GameManager.Instance!.Club.AddPlayerToClub(new ClubPlayer(PlayerCard!), notifyCollections: true, notifyObjectives: true);

    /// <summary>
    /// Runs after the batch has ended and only when the goods were granted, so a refused or unpaid
    /// purchase shows no success message.
    /// </summary>
    protected override void AfterGrant()
    {
        PlayerFacing.Notify(FullName(PlayerCard) + " has been added to your club!");
        PlayerFacing.Open(ScreenKey.Store);
    }

    private static string FullName(PlayerCard? card) => card?.GetPlayer()?.FullName ?? "";
}
