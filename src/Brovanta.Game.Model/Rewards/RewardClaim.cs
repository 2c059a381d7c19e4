using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Model.Rewards;

/// <summary>
/// How anything that pays a reward behind a marker (claimed, order granted, match or season
/// settled) claims it: the marker is set first, so the save that writes the grant writes the
/// marker too, and a crash can neither pay twice nor keep a marker without its grant.
/// </summary>
public static class RewardClaim
{
    /// <summary>
    /// Sets the marker, grants, and makes sure one save holds both. When the reward is refused or
    /// its grant throws the marker is cleared again and false is returned; nothing was granted.
    /// Listeners told of a grant (the wallet's, the announcement) cannot throw out of the claim, so
    /// a grant that happened always keeps its marker and a second claim pays nothing.
    /// No reward counts as granted.
    /// </summary>
    public static bool GrantBehindMarker(Reward? reward, Action setMarker, Action clearMarker)
    {
        ArgumentNullException.ThrowIfNull(setMarker);
        ArgumentNullException.ThrowIfNull(clearMarker);
        var saves = SaveManager.Instance;
        var savesBefore = saves.SaveCount;
        setMarker();
        bool granted;
        try
        {
            granted = reward?.ClaimReward() ?? true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"RewardClaim: The claim of {reward!.GetType().Name} failed before granting; nothing is marked.");
            granted = false;
        }

        if (!granted)
        {
            clearMarker();
            return false;
        }

        // A reward with nothing to grant saves nothing; the marker still has to reach the file.
        if (saves.SaveCount == savesBefore)
        {
            saves.Save();
        }

        return true;
    }

    /// <summary>Claims every reward of a list in order; a refused or failing one is logged and the rest still come. Returns how many were refused.</summary>
    public static int ClaimEach(IEnumerable<Reward?>? rewards)
    {
        var refused = 0;
        foreach (var reward in rewards ?? [])
        {
            if (reward is null)
            {
                continue;
            }

            try
            {
                if (!reward.ClaimReward())
                {
                    refused++;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"RewardClaim: The claim of {reward.GetType().Name} failed.");
                refused++;
            }
        }

        return refused;
    }
}
