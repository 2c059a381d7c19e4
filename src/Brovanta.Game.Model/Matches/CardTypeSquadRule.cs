/*
 * Counts the squad's players whose card id equals CardTypeId and compares that count with Amount
 * through Comparer. CheckRule takes its figure from GetCurrentAmount, so the verdict and the
 * reported count agree. DivisionsClub.CardTypeMinimums reads the same fields while a squad is
 * generated, so a change to what Comparer means here must be matched there.
 */
using System.Globalization;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Matches;

/// <summary>A number of players whose effective card design is one card type.</summary>
public sealed class CardTypeSquadRule : SquadRule
{
    public string CardTypeId = "";

    public override string GetRuleString()
    {
        // An unknown design still names what the rule asks for, by its id.
        var name = CardTypeDatabase.Instance?.GetById(CardTypeId)?.CardName;
        if (string.IsNullOrEmpty(name))
        {
            name = CardTypeId ?? "";
        }

        // {1} is the type name and {2} the noun, so the arguments must stay in the order amount,
        // name, noun.
        var format = Comparer switch
        {
            Comparer.LowerThan => "Must have less than {0} {2} of type {1}",
            Comparer.HigherThan => "Must have more than {0} {2} of type {1}",
            Comparer.EqualTo => "Must have exactly {0} {2} of type {1}",
            Comparer.LowerThanOrEqual => "Must have {0} or fewer {2} of type {1}",
            Comparer.HigherThanOrEqual => "Must have {0} or more {2} of type {1}",
            _ => null,
        };
        return format is null ? "" : string.Format(CultureInfo.InvariantCulture, format, Amount, name, CountText.Noun(Amount, "player"));
    }

    public override bool CheckRule(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) => Compare(Comparer, GetCurrentAmount(squad), Amount);

    /// <summary>
    /// The ordinal comparison makes ids case-sensitive.
    /// </summary>
    public override int GetCurrentAmount(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) =>
        AllPlayers(squad).Count(entry => string.Equals(entry.Player.Card?.CardId, CardTypeId, StringComparison.Ordinal));
}
