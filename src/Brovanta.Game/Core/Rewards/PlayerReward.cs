using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Game.Club;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Core.Rewards;

public sealed class PlayerReward : Reward
{
    /// <summary>The player card's unique id.</summary>
    public int PlayerId;

    /// <summary>
    /// Adds a new club player of the card (collections and objectives are told), announces it and
    /// saves. A card the club already owns adds nothing, so the toast says so instead of
    /// announcing a new player.
    /// </summary>
    public override bool ClaimReward()
    {
        var card = FindCard();
        if (card is null)
        {
            RewardScene.WarnUnknown(this, "player card", PlayerId);
            return false;
        }

        var club = RewardScene.RequireRoot(this).Club;
        var fullName = card.GetPlayer()?.FullName ?? "";
        if (club.Player(card.UniqueId) is not null)
        {
            InGameNotification.Instance?.Show(fullName + " is already in your club.");
            return base.ClaimReward();
        }

        club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: true, notifyObjectives: true);
        if (club.Player(card.UniqueId) is null)
        {
            Log.Warning($"PlayerReward: The card with id '{PlayerId}' could not be added to the club.");
            return false;
        }

        InGameNotification.Instance?.Show("New Player Added. " + fullName + " has been added to your club!");
        return base.ClaimReward();
    }

    /// <summary>The last name and the card's rating at its best position.</summary>
    public override string GetRewardText()
    {
        var card = FindCard();
        if (card is null)
        {
            return string.Format(CultureInfo.InvariantCulture, "Player with id {0}", PlayerId);
        }

        var rating = card.GetStats().GetRating(card.GetBestPosition(), Stats.MaxStat);
        return string.Format(CultureInfo.InvariantCulture, "{0} ({1})", card.GetPlayer()?.LastName ?? "", rating);
    }

    private PlayerCard? FindCard() => PlayerCardDatabase.Instance?.GetByUniqueId(PlayerId);
}
