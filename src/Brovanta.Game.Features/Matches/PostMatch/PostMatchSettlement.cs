using System.Runtime.CompilerServices;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Analytics;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Features.Matches.PostMatch;

/// <summary>
/// What a played match does once it is shown: the objectives hear of it, a league match pays the
/// division's matchday rewards, the shown players gain match experience, and analytics and the
/// review prompt count it. All of it happens once per match, behind the match's settled marker,
/// which reaches the file in the same save as the grants.
/// </summary>
public static class PostMatchSettlement
{
    public const int FallbackMinExp = 50;
    public const int FallbackMaxExp = 200;
    public const string RewardsRefusedText = "Some match rewards could not be granted.";

    // The figures granted at the settlement, so showing the same match again shows them too.
    private static readonly ConditionalWeakTable<Match, Dictionary<int, int>> GrantedExp = new();

    /// <summary>The card ids of the user's side: the registered line-up for a showdown, else the club's line-up.</summary>
    public static List<int> ResolvePlayerIds(MatchViewData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (GameManager.Instance?.Club is not { } club)
        {
            return [];
        }

        return data.ContextType == MatchContextType.DailyShowdown ? [.. data.HomeClub.Team] : [.. club.Team?.PlayersInTeam ?? []];
    }

    /// <summary>The owned players among the ids, best rated first (equal ratings in line-up order), at most <paramref name="rows"/>.</summary>
    public static List<ClubPlayer> ResolveShownPlayers(IReadOnlyList<int> ids, int rows)
    {
        if (GameManager.Instance?.Club is not { } club)
        {
            return [];
        }

        return [.. ids.Select(club.Player).OfType<ClubPlayer>().OrderByDescending(p => p.TotalRating).Take(Math.Max(rows, 0))];
    }

    /// <summary>The card design's award for this match's side, else 50 to 199.</summary>
    public static int GetExpToAdd(ClubPlayer player, Match match, Random random)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(random);
        if (player.Card?.PostMatchCardEffect is { } effect)
        {
            var club = GameManager.Instance?.Club;
            var atHome = match.IsMyClubInMatch() && club is not null && match.HomeClubIndex == club.DivisionsClubIndex;
            return effect.GetExpToAdd(atHome, random);
        }

        return random.Next(FallbackMinExp, FallbackMaxExp);
    }

    /// <summary>The experience granted to a player at the match's settlement; none when not known (another session).</summary>
    public static int? GrantedExpOf(Match match, int playerUniqueId) =>
        GrantedExp.TryGetValue(match, out var granted) && granted.TryGetValue(playerUniqueId, out var exp) ? exp : null;

    /// <summary>
    /// Settles the match when it is not yet settled: marker, objectives, matchday rewards (each on
    /// its own guard) and experience in one save, then analytics and the review prompt. Returns how
    /// many rewards were refused, or none when the match had been settled already.
    /// </summary>
    public static int? Settle(MatchViewData data, IReadOnlyList<ClubPlayer> shownPlayers, Random random)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(shownPlayers);
        var match = data.Match;
        if (match.IsSettled || GameManager.Instance is not { } root)
        {
            return null;
        }

        var refused = 0;
        var granted = new Dictionary<int, int>();
        SaveManager.Instance.RunBatched(() =>
        {
            match.MarkSettled();
            Guard("objectives", () => ObjectiveDatabase.Instance?.OnMatchPlayed(match));
            if (data.ContextType == MatchContextType.Divisions)
            {
                Guard("matchday rewards", () => refused = RewardClaim.ClaimEach(DivisionDatabase.Instance?.GetDivisionAtLevel(root.CurrentDivision)?.MatchRewards));
            }

            foreach (var player in shownPlayers)
            {
                Guard("experience", () =>
                {
                    var exp = GetExpToAdd(player, match, random);
                    if (player.Progression is not null)
                    {
                        player.AddExp(exp);
                    }

                    granted[player.UniqueId] = exp;
                });
            }

            SaveManager.Instance.Save();
        });
        GrantedExp.AddOrUpdate(match, granted);
        GameplayAnalytics.LogMatchPlayed(data.Match, data.ContextType, ResolvePlayerIds(data));
        Guard("review prompt", () => Scene.Active?.FindFirst<IMatchResultListener>(includeInactive: true)?.RegisterMatchResult(root.GetShowdownOutcomeForMyClub(match)));
        return refused;
    }

    private static void Guard(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"PostMatchSettlement: The {step} step failed; the settlement goes on.");
        }
    }
}
