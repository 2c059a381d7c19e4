/*
 * Counts the players whose rating at the position they are listed under passes the comparer
 * against PlayerRating, and holds once that count reaches Amount. GetCurrentAmount makes the test
 * per player and CheckRule applies only the threshold, so the comparer never caps the count.
 */
using System.Globalization;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// At least <see cref="SquadRule.Amount"/> players whose rating at their slot position compares
/// with <see cref="PlayerRating"/>; the comparer tests each player, not the count.
/// </summary>
public sealed class PlayerRatingSquadRule : SquadRule
{
    public int PlayerRating;

    public override string GetRuleString()
    {
        // The noun is argument {2}, so a wording can put it before or after the rating in {1}.
        var format = Comparer switch
        {
            Comparer.LowerThan => "Must have {0} {2} lower than {1} rated",
            Comparer.HigherThan => "Must have {0} {2} higher than {1} rated",
            Comparer.EqualTo => "Must have {0} {2} exactly {1} rated",
            Comparer.LowerThanOrEqual => "Must have {0} {1} or lower rated {2}",
            Comparer.HigherThanOrEqual => "Must have {0} {1} or higher rated {2}",
            _ => null,
        };
        return format is null
            ? PlayerRating.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, format, Amount, PlayerRating, CountText.Noun(Amount, "player"));
    }

    /// <summary>
    /// With LowerThan, PlayerRating 70 and Amount 2, ratings of 65, 68, 69 and 80 count 3, and the
    /// rule holds.
    /// </summary>
    public override bool CheckRule(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) => GetCurrentAmount(squad) >= Amount;

    public override int GetCurrentAmount(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) =>
        AllPlayers(squad).Count(entry => Compare(Comparer, entry.Player.GetRatingForPosition(entry.Position), PlayerRating));
}
