using Brovanta.Engine.Rendering;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Progression;

namespace Brovanta.Game.Club.Creation;

/// <summary>Founds the user's club on the game-state root.</summary>
public static class ClubFounding
{
    /// <summary>
    /// Enables saving, writes name and colours, makes a progress record for every objective (so the
    /// captain's objective event that follows reaches them), applies the starting state, logs
    /// "club_created" and saves.
    /// </summary>
    public static void CreateClub(this GameManager root, string clubName, Color primaryColor, Color secondaryColor)
    {
        ArgumentNullException.ThrowIfNull(root);
        var saves = SaveManager.Instance;
        saves.SetSavingEnabled(true);

        var club = root.Club;
        club.ClubName = clubName ?? "";
        club.PrimaryColor = primaryColor;
        club.SecondaryColor = secondaryColor;

        foreach (var objective in ObjectiveDatabase.Instance?.Objectives ?? [])
        {
            if (objective?.Id is { } id)
            {
                root.GetOrCreateObjectiveProgress(id);
            }
        }

        StartingGameState.Active?.SetStartingState();
        CreationAnalytics.ClubCreated(club.ClubName);
        saves.Save();
    }
}
