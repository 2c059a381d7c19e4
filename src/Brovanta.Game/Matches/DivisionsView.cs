using Brovanta.Engine.Scenes;
using Brovanta.Game.Core.Persistence;

namespace Brovanta.Game.Matches;

/// <summary>
/// The league screen, which also holds the current season: its clubs, its matchdays and the
/// index of the next matchday to play.
/// </summary>
public sealed class DivisionsView : Component, ISaveSection
{
    private List<DivisionsClub> _opponentsInDivision = [];
    private List<MatchDay> _matchdays = [];
    private int _currentMatchday;

    /// <summary>The season's clubs, the user's club among them; the screen's own list.</summary>
    public List<DivisionsClub> OpponentsInDivision => _opponentsInDivision;

    public List<MatchDay> Matchdays => _matchdays;

    public int CurrentMatchday => _currentMatchday;

    /// <summary>Takes both lists as its own; the matchday index is kept inside 0..matchday count. Does not save.</summary>
    public void SetSeasonState(List<DivisionsClub>? opponents, List<MatchDay>? matchdays, int currentMatchday)
    {
        _opponentsInDivision = opponents ?? [];
        _matchdays = matchdays ?? [];
        _currentMatchday = Math.Clamp(currentMatchday, 0, _matchdays.Count);
    }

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
