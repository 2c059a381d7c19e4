/*
 * Compares a line-up's average rating with Rating, where each player is rated at the position he
 * is listed under. GetCurrentAmount works out the average, which CheckRule passes to the comparer,
 * and GetRuleString words the target.
 */
using System.Globalization;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Matches;

/// <summary>The squad rating: the position ratings summed over a full eleven, so missing players count 0.</summary>
public sealed class RatingSquadRule : SquadRule
{
    public const int FullTeam = 11;

    public int Rating;

    public override string GetRuleString()
    {
        var format = Comparer switch
        {
            Comparer.LowerThan => "Squad rating must be lower than {0}",
            Comparer.HigherThan => "Squad rating must be higher than {0}",
            Comparer.EqualTo => "Squad rating must be exactly {0}",
            Comparer.LowerThanOrEqual => "Squad rating must be {0} or lower",
            Comparer.HigherThanOrEqual => "Squad rating must be {0} or higher",
            _ => "{0}",
        };
        return string.Format(CultureInfo.InvariantCulture, format, Rating);
    }

    public override bool CheckRule(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) => Compare(Comparer, GetCurrentAmount(squad), Rating);

    public override int GetCurrentAmount(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad)
    {
        // Summing as long keeps the total from overflowing int.
        var sum = AllPlayers(squad).Sum(entry => (long)entry.Player.GetRatingForPosition(entry.Position));
        // The divisor stays 11 however many play: ten players at 77 give 770 / 11 = 70. Dividing
        // as float keeps the fraction for rounding, so 776 gives 71, not 70.
        return Rounding.ToEvenInt((float)sum / FullTeam);
    }
}
