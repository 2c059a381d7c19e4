using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Store;

/// <summary>
/// The one way from a pack to its reveal, for held packs and for packs bought in the store. The
/// drawn card becomes the root's pending reveal in the same save that spends the pack; the claim
/// or discard clears it in the same save as its grant. While a reveal is pending no other pack is
/// drawn, so a second press or click opens nothing.
/// </summary>
public static class PackOpening
{
    /// <summary>The pending reveal's card; none without a reveal or when the registry lacks the card.</summary>
    public static PlayerCard? PendingCard =>
        GameManager.Instance?.PendingPackReveal is { } reveal ? PlayerCardDatabase.Instance?.GetByUniqueId(reveal.PlayerCardId) : null;

    public static bool HasPendingReveal => GameManager.Instance?.PendingPackReveal is not null;

    /// <summary>Opens one held pack of the id: spent only when a card was drawn.</summary>
    public static PackOpenResult OpenHeldPack(string? packId)
    {
        if (PlayerFacing.Require<GameManager>("open the pack " + packId) is not { } root)
        {
            return PackOpenResult.NotHeld;
        }

        if (root.PendingPackReveal is not null)
        {
            return PackOpenResult.RevealPending;
        }

        if (root.HeldPackCount(packId) <= 0)
        {
            Log.Warning("PackOpening: Pack " + packId + " is not held.");
            return PackOpenResult.NotHeld;
        }

        if (PackDatabase.Instance?.GetById(packId!) is not { } pack)
        {
            Log.Warning("PackOpening: Unknown pack id " + packId + ".");
            return PackOpenResult.UnknownPack;
        }

        return DrawAndReveal(root, pack, spendHeldPack: true);
    }

    /// <summary>
    /// Opens a pack the player has just been given (a store purchase) at once. When it cannot be
    /// opened now (another reveal is open, no card is eligible, the id is unknown) it is added to
    /// the held packs instead, so the player never loses it.
    /// </summary>
    public static PackOpenResult OpenBoughtPack(string? packId)
    {
        if (GameManager.Instance is not { } root || string.IsNullOrWhiteSpace(packId))
        {
            Log.Error("PackOpening: A bought pack " + packId + " has no root or id to go to.");
            return PackOpenResult.UnknownPack;
        }

        var result = root.PendingPackReveal is not null ? PackOpenResult.RevealPending
            : PackDatabase.Instance?.GetById(packId) is { } pack ? DrawAndReveal(root, pack, spendHeldPack: false)
            : PackOpenResult.UnknownPack;
        if (result == PackOpenResult.Opened)
        {
            return result;
        }

        Log.Info("PackOpening: Bought pack " + packId + " kept with the held packs (" + result + ").");
        root.AddPack(1, packId);
        return PackOpenResult.KeptAsHeldPack;
    }

    /// <summary>Adds the pending card to the club; false (nothing changed) without a reveal or when the club owns the card already.</summary>
    public static bool ClaimPending()
    {
        if (PlayerFacing.Require<GameManager>("claim the drawn player") is not { } root || PendingCard is not { } card || !PlayerPack.CanClaimPlayer(card))
        {
            return false;
        }

        // Cleared first: adding the player saves, and that one save holds both.
        root.SetPendingPackReveal(null);
        PlayerPack.OnClaimPlayer(card);
        return true;
    }

    /// <summary>Pays the pending card's discard value; false without a reveal.</summary>
    public static bool DiscardPending()
    {
        if (PlayerFacing.Require<GameManager>("discard the drawn player") is not { } root || PendingCard is not { } card)
        {
            return false;
        }

        // Cleared first: the wallet saves, and that one save holds both.
        root.SetPendingPackReveal(null);
        PlayerPack.OnDiscardPlayer(card);
        return true;
    }

    /// <summary>
    /// A pending reveal whose card the registries no longer know cannot be shown: the pack is held
    /// again so the player can open it anew. True when that happened.
    /// </summary>
    public static bool ReturnUnresolvablePendingPack()
    {
        if (GameManager.Instance is not { PendingPackReveal: { } reveal } root || PendingCard is not null)
        {
            return false;
        }

        Log.Warning("PackOpening: The drawn card " + reveal.PlayerCardId + " is not in the card registry; pack " + reveal.PackId + " is held again.");
        root.SetPendingPackReveal(null);
        if (string.IsNullOrWhiteSpace(reveal.PackId))
        {
            SaveManager.Instance.Save();
        }
        else
        {
            root.AddPack(1, reveal.PackId);
        }

        return true;
    }

    private static PackOpenResult DrawAndReveal(GameManager root, Pack pack, bool spendHeldPack)
    {
        if (pack.OpenPack() is not PlayerCard card)
        {
            return PackOpenResult.NoEligibleCard;
        }

        // Reported before the reveal's save, so the objectives' progress is in it.
        ObjectiveDatabase.Instance?.OnPackOpened(pack.PackId);
        if (!root.BeginPackReveal(new PendingPackReveal(pack.PackId, card.UniqueId), spendHeldPack))
        {
            return PackOpenResult.NotHeld;
        }

        Scene.Active?.FindFirst<IPackRevealView>(includeInactive: true)?.ShowPendingReveal();
        return PackOpenResult.Opened;
    }
}
