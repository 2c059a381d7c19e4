/*
 * Advances an objective when a league season ends, if the season passes the optional result and
 * division filters. Both filters are independent: with both on, a season must pass both, and with
 * both off every reported season counts. The title is built from the same settings, so it states
 * the rule being counted.
 */
using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>Counts finished league seasons, optionally only those of one result or played in one division.</summary>
public sealed class SeasonResultObjective : Objective
{
    [SaveField] private bool _countResult;
    [SaveField] private SeasonResult _targetResult;
    [SaveField] private bool _requireDivision;
    [SaveField] private int _divisionId;

    public bool CountResult { get => _countResult; set => _countResult = value; }
    public SeasonResult TargetResult { get => _targetResult; set => _targetResult = value; }
    public bool RequireDivision { get => _requireDivision; set => _requireDivision = value; }
    public int DivisionId { get => _divisionId; set => _divisionId = value; }

    public override string GetTitle()
    {
        // With champion as the result and division 2 required, the title starts "Finish a season
        // as champion" and ends with "in" and the division's name.
        var title = _countResult
            ? string.Format(CultureInfo.InvariantCulture, "Finish a season as {0} {1}", ResultWord(_targetResult), CountText.Of(Target, "time"))
            : "Finish " + CountText.Of(Target, "season");
        return _requireDivision ? title + " in " + DivisionName(_divisionId) : title;
    }

    /// <summary>The season flow reports before it moves the division, so the current division is the one the season was played in.</summary>
    public override void OnSeasonCompleted(SeasonResult result)
    {
        // Without a game manager the current division is null, which differs from any id, so a
        // season that requires a division is not counted.
        if (_requireDivision && GameManager.Instance?.CurrentDivision != _divisionId)
        {
            return;
        }

        if (_countResult && result != _targetResult)
        {
            return;
        }

        CountAndToastIfCompleted();
    }

    private static string ResultWord(SeasonResult result) => result switch
    {
        SeasonResult.Promotion => "promotion",
        SeasonResult.Relegation => "relegation",
        SeasonResult.Midtable => "mid-table",
        SeasonResult.Champion => "champion",
        _ => result.ToString(),
    };

    private static string DivisionName(int level)
    {
        // The name is used only when the level is registered and its name is not empty; otherwise
        // level 4 reads "Division 4".
        if (DivisionDatabase.Instance?.Divisions.GetValueOrDefault(level) is { DivisionName: { Length: > 0 } name })
        {
            return name;
        }

        return string.Format(CultureInfo.InvariantCulture, "Division {0}", level);
    }
}
