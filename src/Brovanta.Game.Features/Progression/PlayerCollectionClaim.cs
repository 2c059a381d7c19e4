using Brovanta.Engine.Platform;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Features.Progression;

/// <summary>
/// The claim of a complete collection: the claimed id and the reward reach the save together; a
/// refused reward takes the id back, so the collection stays claimable and the user is told.
/// </summary>
public static class PlayerCollectionClaim
{
    /// <summary>Complete and not claimed yet.</summary>
    public static bool CanClaim(PlayerCollection? collection) =>
        collection is not null && GameManager.Instance is { } root && !root.IsCollectionCompleted(collection.CollectionId) && collection.CheckIfComplete();

    /// <summary>True when the collection is now claimed and its reward granted; a second press grants nothing.</summary>
    public static bool Claim(PlayerCollection? collection)
    {
        if (!CanClaim(collection))
        {
            return false;
        }

        var root = GameManager.Instance!;
        var id = collection!.CollectionId;
        if (!RewardClaim.GrantBehindMarker(collection.CompletionReward, () => root.AddCompletedCollection(id), () => root.RemoveCompletedCollection(id)))
        {
            Log.Warning($"PlayerCollectionClaim: The reward of collection {id} could not be granted; it stays claimable.");
            PlayerFacing.Notify("The reward of " + collection.CollectionName + " could not be granted. Please try again later.");
            return false;
        }

        PlayerFacing.Notify(collection.CollectionName + " completed! Reward has been added to your club.");
        ObjectiveDatabase.Instance?.OnCollectionCompleted(id);
        try
        {
            PlatformServices.Analytics.LogEvent("collection_completed", [AnalyticsParameter.Integer("collection_id", id)]);
        }
        catch (Exception e)
        {
            Log.Error($"PlayerCollectionClaim: Failed to log the claim of collection {id}. {e.Message}");
        }

        return true;
    }
}
