using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.League;

/// <summary>What a final place means: the season's result, its rewards, and the division the club stands in.</summary>
public static class SeasonRules
{
    /// <summary>Nine generated clubs and the user's.</summary>
    public const int SeasonClubCount = ClubGenerator.SeasonAiClubCount + 1;

    /// <summary>The division the game-state root stands in; none (logged) when the registry lacks it.</summary>
    public static Division? CurrentDivisionOrNull()
    {
        if (GameManager.Instance is not { } root || DivisionDatabase.Instance is not { } divisions)
        {
            return null;
        }

        if (!divisions.Divisions.TryGetValue(root.CurrentDivision, out var division))
        {
            Log.Error($"DivisionsView: No division at level {root.CurrentDivision}.");
            return null;
        }

        return division;
    }

    public static SeasonResult GetSeasonResult(int finalPosition, Division division, int clubCount = SeasonClubCount)
    {
        ArgumentNullException.ThrowIfNull(division);
        if (finalPosition == 1)
        {
            return SeasonResult.Champion;
        }

        if (finalPosition >= 2 && finalPosition <= division.PromotionPlaces)
        {
            return SeasonResult.Promotion;
        }

        return finalPosition <= clubCount - division.RelegationPlaces ? SeasonResult.Midtable : SeasonResult.Relegation;
    }

    public static List<Reward?>? GetSeasonRewards(int finalPosition, Division division, int clubCount = SeasonClubCount) =>
        GetSeasonResult(finalPosition, division, clubCount) switch
        {
            SeasonResult.Champion => division.ChampionRewards,
            SeasonResult.Promotion => division.PromotionRewards,
            SeasonResult.Midtable => division.MidtableRewards,
            _ => division.RelegationRewards,
        };

    /// <summary>Claims every season reward of the place, each on its own: a refused or failing one does not stop the rest. Returns how many were refused.</summary>
    public static int ClaimSeasonRewards(int finalPosition, Division division)
    {
        if (GetSeasonRewards(finalPosition, division) is not { } rewards)
        {
            return 0;
        }

        var refused = RewardClaim.ClaimEach(rewards);
        Log.Info($"DivisionsView: Claimed season rewards for position {finalPosition}");
        return refused;
    }

    public static bool HasDivision(int level) => DivisionDatabase.Instance?.Divisions.ContainsKey(level) ?? false;
}
