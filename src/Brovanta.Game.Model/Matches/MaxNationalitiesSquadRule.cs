/*
 * Limits how many different nationalities a line-up may hold, with the comparer deciding whether
 * Amount acts as a ceiling, a floor or an exact count. CheckRule takes the count from
 * GetCurrentAmount and compares it with Amount, while GetRuleString words that same comparison.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Matches;

/// <summary>The number of distinct nationalities among the line-up's footballers.</summary>
public sealed class MaxNationalitiesSquadRule : SquadRule
{
    public override string GetRuleString()
    {
        var prefix = Comparer switch
        {
            Comparer.LowerThan => "Must have less than ",
            Comparer.HigherThan => "Must have more than ",
            Comparer.EqualTo => "Must have exactly ",
            Comparer.LowerThanOrEqual => "Must have at most ",
            Comparer.HigherThanOrEqual => "Must have at least ",
            _ => null,
        };
        return prefix is null ? "Unknown rule." : prefix + CountText.Of(Amount, "nationality", "nationalities") + ".";
    }

    public override bool CheckRule(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) => Compare(Comparer, GetCurrentAmount(squad), Amount);

    /// <summary>
    /// Repeats collapse before the count, so eleven players from three nationalities give 3.
    /// </summary>
    public override int GetCurrentAmount(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) =>
        AllPlayers(squad).Select(entry => NationalityOf(entry.Player)).Distinct().Count();
}
