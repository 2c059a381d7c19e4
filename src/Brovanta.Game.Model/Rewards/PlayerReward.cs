using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Rewards;

public sealed class PlayerReward : Reward
{
    /// <summary>The player card's unique id.</summary>
    public int PlayerId;

    /// <summary>
    /// Adds a new club player of the card (collections and objectives are told) and says so. A
    /// card the club already owns adds nothing, so the notice says that instead.
    /// </summary>
    protected override RewardGrant Grant()
    {
        var card = FindCard();
        if (card is null)
        {
            RewardScene.WarnUnknown(this, "player card", PlayerId);
            return RewardGrant.Refused;
        }

        var club = RewardScene.RequireRoot(this).Club;
        var fullName = card.GetPlayer()?.FullName ?? "";
        if (club.Player(card.UniqueId) is not null)
        {
            return RewardGrant.Granted(fullName + " is already in your club.");
        }

        club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: true, notifyObjectives: true);
        if (club.Player(card.UniqueId) is null)
        {
            Log.Warning($"PlayerReward: The card with id '{PlayerId}' could not be added to the club.");
            return RewardGrant.Refused;
        }

        return RewardGrant.Granted("New Player Added. " + fullName + " has been added to your club!");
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
