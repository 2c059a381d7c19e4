using Brovanta.Game.Core.Persistence;

namespace Brovanta.Game.Matches;

/// <summary>The season's part of the save: both lists and the index, restored only when both lists hold something.</summary>
public sealed partial class DivisionsView
{
    string ISaveSection.SaveStepName => "league";

    int ISaveSection.SaveStepOrder => SaveStepOrder.Objectives - 5;

    void ISaveSection.WriteTo(SaveData save)
    {
        save.SeasonClubs = [.. OpponentsInDivision ?? []];
        save.SeasonMatchdays = [.. Matchdays ?? []];
        save.CurrentMatchdayIndex = CurrentMatchday;
    }

    void ISaveSection.ReadFrom(SaveData save)
    {
        if (save.SeasonClubs is not { Count: > 0 } clubs || save.SeasonMatchdays is not { Count: > 0 } matchdays)
        {
            if (save.SeasonClubs is { Count: > 0 } || save.SeasonMatchdays is { Count: > 0 })
            {
                // Half a season cannot be played; the league starts anew, and the file as it was is kept.
                SaveManager.Instance.ReportLoadLoss("The saved league holds matchdays without clubs or clubs without matchdays; a new season starts.");
            }

            return;
        }

        SetSeasonState([.. clubs], [.. matchdays], Math.Clamp(save.CurrentMatchdayIndex, 0, matchdays.Count));
        foreach (var seasonClub in OpponentsInDivision)
        {
            if (seasonClub is { IsMyClub: false, HasFictionalTrainingBoosts: false })
            {
                seasonClub.AiAdjustTeam();
            }
        }
    }

    void ISaveSection.ResetToDefault()
    {
    }
}
