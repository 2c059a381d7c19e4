using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// A condition on a line-up, authored inside showdown schedules. The squad is the line-up grouped
/// by slot position; every operation only reads it.
/// </summary>
public class SquadRule
{
    public Comparer Comparer;
    public int Amount;

    public virtual string GetRuleString() => "";

    public virtual bool CheckRule(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) => true;

    public virtual int GetCurrentAmount(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) => 0;

    /// <summary>The comparer's test of current against target; a value outside the enumeration passes.</summary>
    public static bool Compare(Comparer comparer, int current, int target) => comparer switch
    {
        Comparer.LowerThan => current < target,
        Comparer.HigherThan => current > target,
        Comparer.EqualTo => current == target,
        Comparer.LowerThanOrEqual => current <= target,
        Comparer.HigherThanOrEqual => current >= target,
        _ => true,
    };

    /// <summary>Every player of the squad with the position of the list that holds him.</summary>
    protected static IEnumerable<(Position Position, ClubPlayer Player)> AllPlayers(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad)
    {
        if (squad is null)
        {
            yield break;
        }

        foreach (var (position, players) in squad)
        {
            foreach (var player in players ?? [])
            {
                if (player is not null)
                {
                    yield return (position, player);
                }
            }
        }
    }

    protected static int NationalityOf(ClubPlayer player) => player.ResolvedPlayerCard?.GetPlayer()?.NationalityId ?? -1;
}
