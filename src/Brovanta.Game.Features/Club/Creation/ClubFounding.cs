using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Features.Club.Creation;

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

    /// <summary>
    /// Fields the chosen captain: he takes the slot, among those he can play, of the weakest starter
    /// there (an empty one first); false when the line-up fields him already or has no slot for him.
    /// </summary>
    public static bool FieldCaptain(this MyClub club, ClubPlayer captain)
    {
        ArgumentNullException.ThrowIfNull(club);
        ArgumentNullException.ThrowIfNull(captain);
        if (club.Team is not { } team || team.PlayersInTeam.Contains(captain.UniqueId))
        {
            return false;
        }

        var positions = team.GetFormationPositions();
        var (slot, weakest) = (-1, int.MaxValue);
        for (var i = 0; i < positions.Count; i++)
        {
            if (!LineUpEditor.CanPlay(captain, positions[i]))
            {
                continue;
            }

            var rating = club.Player(team.PlayerAtIndex(i))?.GetRatingForPosition(positions[i]) ?? -1;
            if (rating < weakest)
            {
                (slot, weakest) = (i, rating);
            }
        }

        if (slot < 0)
        {
            return false;
        }

        team.AddPlayerToTeam(slot, captain.UniqueId);
        return true;
    }
}
