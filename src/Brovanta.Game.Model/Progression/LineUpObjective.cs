using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>
/// What the games and wins objectives share: a match counts only while the user's line-up holds
/// the asked number of players of one nationality.
/// </summary>
public abstract class LineUpObjective : Objective
{
    [SaveField] private bool _requireNationality;
    [SaveField] private int _requiredNationalityId;
    [SaveField] private Comparer _nationalityComparer = Comparer.HigherThanOrEqual;
    [SaveField] private int _requiredNationalityAmount;

    public bool RequireNationality { get => _requireNationality; set => _requireNationality = value; }
    public int RequiredNationalityId { get => _requiredNationalityId; set => _requiredNationalityId = value; }
    public Comparer NationalityComparer { get => _nationalityComparer; set => _nationalityComparer = value; }
    public int RequiredNationalityAmount { get => _requiredNationalityAmount; set => _requiredNationalityAmount = value; }

    /// <summary>Whether the user's club played the match with a line-up that passes the nationality rule.</summary>
    protected bool CountsMatch(Match? match) => match is not null && match.IsMyClubInMatch() && LineUpRuleHolds();

    /// <summary>" " and the line-up text, or nothing.</summary>
    protected string LineUpSuffix() => LineUpText() is { Length: > 0 } text ? " " + text : "";

    private bool LineUpRuleHolds() =>
        !_requireNationality || _nationalityComparer.Passes(CountLineUpPlayersOfNationality(), _requiredNationalityAmount);

    private int CountLineUpPlayersOfNationality()
    {
        var club = GameManager.Instance?.Club;
        if (club?.Team is not { } team)
        {
            return 0;
        }

        return team.PlayersInTeam.Count(id =>
            club.Player(id)?.ResolvedPlayerCard?.GetPlayer() is { } footballer && footballer.NationalityId == _requiredNationalityId);
    }

    private string LineUpText()
    {
        if (!_requireNationality)
        {
            return "";
        }

        var words = _nationalityComparer switch
        {
            Comparer.LowerThan => "with less than ",
            Comparer.HigherThan => "with more than ",
            Comparer.EqualTo => "with exactly ",
            Comparer.LowerThanOrEqual => "with at most ",
            Comparer.HigherThanOrEqual => "with at least ",
            _ => null,
        };
        return words is null ? "" : words + _requiredNationalityAmount.ToString(CultureInfo.InvariantCulture) + " " + NationalityWord(_requiredNationalityId) + " " + CountText.Noun(_requiredNationalityAmount, "player");
    }

    /// <summary>The nationality's demonym, its name when that is empty, "Nationality {id}" when it is not registered.</summary>
    internal static string NationalityWord(int nationalityId)
    {
        var nationality = NationalityDatabase.Instance?.GetById(nationalityId);
        if (nationality is null)
        {
            return string.Format(CultureInfo.InvariantCulture, "Nationality {0}", nationalityId);
        }

        return string.IsNullOrEmpty(nationality.Demonym) ? nationality.NationalityName ?? "" : nationality.Demonym;
    }
}
