/*
 * Compares the number of line-up players whose nationality id equals NationalityId with Amount,
 * using the comparer. CheckRule and GetCurrentAmount work on the id alone; only GetRuleString
 * consults the nationality registry, to find a word for it, so a failed lookup changes the text
 * and not the verdict.
 */
using System.Globalization;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Matches;

/// <summary>A number of footballers of one nationality.</summary>
public sealed class PlayersOfNationalitySquadRule : SquadRule
{
    public int NationalityId;

    public override string GetRuleString()
    {
        var format = Comparer switch
        {
            Comparer.LowerThan => "Must have less than {0} {1} {2}.",
            Comparer.HigherThan => "Must have more than {0} {1} {2}.",
            Comparer.EqualTo => "Must have exactly {0} {1} {2}.",
            Comparer.LowerThanOrEqual => "Must have at most {0} {1} {2}.",
            Comparer.HigherThanOrEqual => "Must have at least {0} {1} {2}.",
            _ => null,
        };
        if (format is null)
        {
            return "Unknown rule.";
        }

        // An unknown nationality reads as a plain "players of that nation" rule rather than a blank word.
        var demonym = NationalityDatabase.Instance?.GetById(NationalityId)?.Demonym;
        // A missing registry, an unknown id and an empty demonym all end here; id 7 then reads "at
        // least 3 nationality 7 players".
        if (string.IsNullOrEmpty(demonym))
        {
            demonym = "nationality " + NationalityId.ToString(CultureInfo.InvariantCulture);
        }

        return string.Format(CultureInfo.InvariantCulture, format, Amount, demonym, CountText.Noun(Amount, "player"));
    }

    /// <summary>
    /// The comparer applies to the count, so LowerThan with Amount 1 demands that nobody has this
    /// nationality.
    /// </summary>
    public override bool CheckRule(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) => Compare(Comparer, GetCurrentAmount(squad), Amount);

    public override int GetCurrentAmount(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) =>
        AllPlayers(squad).Count(entry => NationalityOf(entry.Player) == NationalityId);
}
