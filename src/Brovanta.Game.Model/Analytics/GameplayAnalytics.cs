/*
 * Turns match results, ladder claims, showdown registrations, player releases and training starts
 * into named analytics events with typed parameters. Each public method checks its inputs, builds
 * the parameters inside a try block and passes them through Send to the platform's analytics
 * service. A played match can give several events, because its sender goes on to walk the
 * highlights for goals. The class keeps no state of its own: the user's club and the card registry
 * are looked up through their Instance properties at the time of the call, so the game must still
 * hold the data an event describes.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.Analytics;

/// <summary>
/// Senders of the gameplay analytics events. Missing inputs end a sender silently; a failure while
/// building or sending is logged and never reaches the game.
/// </summary>
public static class GameplayAnalytics
{
    private const string RewardSuffix = "Reward";

    /// <summary>
    /// "match_played", then "match_won" on a win, then one "goal_scored" per goal of the user's
    /// club in highlight order. <paramref name="playerIds"/> are the user's players the screen shows.
    /// </summary>
    public static void LogMatchPlayed(Match? match, MatchContextType contextType, IReadOnlyList<int>? playerIds)
    {
        // The club is required as well as the match, since only its division index tells which
        // side's goals are the user's.
        if (match is null || GameManager.Instance?.Club is not { } club)
        {
            return;
        }

        try
        {
            // A club index that differs from the home index is taken as the away side, without
            // comparing it to AwayClubIndex. With a score of 1-3 and the user away, myGoals is 3,
            // opponentGoals is 1 and the outcome is "win".
            var home = club.DivisionsClubIndex == match.HomeClubIndex;
            var myGoals = home ? match.GoalsHome : match.GoalsAway;
            var opponentGoals = home ? match.GoalsAway : match.GoalsHome;
            var outcome = myGoals > opponentGoals ? "win" : myGoals < opponentGoals ? "loss" : "draw";
            var context = contextType.ToString();
            // A null list still sends the event, with a count of 0 and an empty id string.
            var count = playerIds?.Count ?? 0;
            Send(
                "match_played",
                AnalyticsParameter.String("match_context", context),
                AnalyticsParameter.String("outcome", outcome),
                AnalyticsParameter.Integer("my_goals", myGoals),
                AnalyticsParameter.Integer("opponent_goals", opponentGoals),
                AnalyticsParameter.Integer("players_used_count", count),
                AnalyticsParameter.String("players_used_ids", BuildPlayerIdsCsv(playerIds)),
                AnalyticsParameter.Integer("day_index", match.DayIndex));
            // Compares with the literal chosen above, so the two spellings must change together or
            // "match_won" stops being sent.
            if (outcome == "win")
            {
                Send(
                    "match_won",
                    AnalyticsParameter.String("match_context", context),
                    AnalyticsParameter.Integer("my_goals", myGoals),
                    AnalyticsParameter.Integer("opponent_goals", opponentGoals),
                    AnalyticsParameter.Integer("players_used_count", count));
            }

            LogGoalsScored(match, context);
        }
        catch (Exception e)
        {
            // Ends the whole sequence: if the second of three goals throws, the second and third
            // are not sent. Only the message is logged, without the stack trace.
            Log.Error($"GameplayAnalytics: Failed to log match analytics. {e.Message}");
        }
    }

    /// <summary>One event per reward a ladder claim paid; <paramref name="tierIndex"/> counts tiers from 1.</summary>
    public static void LogLadderLevelClaimed(ExperienceLadder? ladder, int tierIndex, bool isPremiumReward, Reward? reward)
    {
        if (ladder is null)
        {
            return;
        }

        try
        {
            // A null reward does not stop the event; its type and text go out as empty strings.
            Send(
                "ladder_level_claimed",
                AnalyticsParameter.String("ladder_id", ladder.Id ?? ""),
                AnalyticsParameter.String("ladder_name", ladder.ExperienceLadderName ?? ""),
                AnalyticsParameter.String("ladder_type", ladder.ExperienceLadderType.ToString()),
                AnalyticsParameter.String("season_code", ladder.SeasonCode ?? ""),
                AnalyticsParameter.Integer("tier_index", tierIndex),
                AnalyticsParameter.String("reward_track", isPremiumReward ? "premium" : "free"),
                AnalyticsParameter.String("reward_type", GetRewardTypeName(reward)),
                AnalyticsParameter.String("reward_text", reward?.GetRewardText() ?? ""));
        }
        catch (Exception e)
        {
            Log.Error($"GameplayAnalytics: Failed to log ladder claim. {e.Message}");
        }
    }

    /// <summary>
    /// Reports the team as it stands at the call; the count and the id list come from the same
    /// PlayersInTeam value, so they describe the same line-up.
    /// </summary>
    public static void LogShowdownTeamRegistered(Team? team)
    {
        if (team is null)
        {
            return;
        }

        try
        {
            var players = team.PlayersInTeam;
            Send(
                "showdown_team_registered",
                AnalyticsParameter.Integer("formation_id", team.FormationId),
                AnalyticsParameter.Integer("team_rating", team.Rating),
                AnalyticsParameter.Integer("players_used_count", players.Count),
                AnalyticsParameter.String("players_used_ids", BuildPlayerIdsCsv(players)));
        }
        catch (Exception e)
        {
            Log.Error($"GameplayAnalytics: Failed to log showdown registration. {e.Message}");
        }
    }

    /// <summary>Sent before the player leaves the club and the coins are paid.</summary>
    public static void LogPlayerReleased(ClubPlayer? clubPlayer, int coinsReceived)
    {
        var card = clubPlayer?.ResolvedPlayerCard;
        if (clubPlayer is null || card is null)
        {
            return;
        }

        try
        {
            // Identity comes from the card, but the rating comes from the club's own player. The
            // coins are the caller's figure, sent unchanged.
            Send(
                "player_released",
                AnalyticsParameter.Integer("player_card_unique_id", card.UniqueId),
                AnalyticsParameter.Integer("player_id", card.PlayerId),
                AnalyticsParameter.String("player_name", card.GetPlayer()?.FullName ?? ""),
                AnalyticsParameter.Integer("coins_received", coinsReceived),
                AnalyticsParameter.Integer("player_rating", clubPlayer.TotalRating));
        }
        catch (Exception e)
        {
            Log.Error($"GameplayAnalytics: Failed to log player release. {e.Message}");
        }
    }

    /// <summary>
    /// Needs the trainer, the club player and a resolved card; if one is missing, no event is sent.
    /// A card without a player still counts, with an empty name.
    /// </summary>
    public static void LogTrainingStarted(Trainer? trainer, ClubPlayer? clubPlayer)
    {
        var card = clubPlayer?.ResolvedPlayerCard;
        if (trainer is null || clubPlayer is null || card is null)
        {
            return;
        }

        try
        {
            Send(
                "training_started",
                AnalyticsParameter.Integer("trainer_id", trainer.Id),
                AnalyticsParameter.String("trainer_name", trainer.Name ?? ""),
                AnalyticsParameter.Integer("player_card_unique_id", card.UniqueId),
                AnalyticsParameter.Integer("player_id", card.PlayerId),
                AnalyticsParameter.String("player_name", card.GetPlayer()?.FullName ?? ""),
                AnalyticsParameter.Integer("player_rating", clubPlayer.TotalRating));
        }
        catch (Exception e)
        {
            Log.Error($"GameplayAnalytics: Failed to log training start. {e.Message}");
        }
    }

    /// <summary>Runs inside the match sender's guard, so events sent before a failure stay sent.</summary>
    private static void LogGoalsScored(Match match, string context)
    {
        if (GameManager.Instance?.Club is not { } club)
        {
            return;
        }

        foreach (var goal in match.Highlights)
        {
            // ClubId here is a side, 0 for home and 1 for away, and must be mapped to a club index
            // before comparing. With home 7, away 3 and the user's club 7, a goal with ClubId 0 is
            // sent and one with ClubId 1 is skipped. The first test also drops null highlights, so
            // the later ones can read the goal.
            if (goal is not { Type: HighlightType.Goal } || goal.ClubId is not (0 or 1)
                || (goal.ClubId == 0 ? match.HomeClubIndex : match.AwayClubIndex) != club.DivisionsClubIndex)
            {
                continue;
            }

            // A goal without an assist is sent with id 0 and an empty name rather than with those
            // parameters left out.
            var assist = goal.AssistPlayerUniqueId;
            Send(
                "goal_scored",
                AnalyticsParameter.String("match_context", context),
                AnalyticsParameter.Integer("minute", goal.Minute),
                AnalyticsParameter.Integer("scorer_player_card_unique_id", goal.PlayerUniqueId),
                AnalyticsParameter.String("scorer_name", ResolvePlayerName(goal.PlayerUniqueId)),
                AnalyticsParameter.Integer("assist_player_card_unique_id", assist ?? 0),
                AnalyticsParameter.String("assist_name", assist is { } id ? ResolvePlayerName(id) : ""));
        }
    }

    /// <summary>The reward's kind name without its "Reward" ending: Coin, Pack, MatchTicket...</summary>
    internal static string GetRewardTypeName(Reward? reward)
    {
        if (reward is null)
        {
            return "";
        }

        // Uses the runtime class name, so renaming a reward class changes the value reported. The
        // ending is matched with case, and a name without it is returned whole.
        var name = reward.GetType().Name;
        return name.EndsWith(RewardSuffix, StringComparison.Ordinal) ? name[..^RewardSuffix.Length] : name;
    }

    /// <summary>
    /// Catches nothing itself; an exception from the service reaches the calling sender's catch.
    /// </summary>
    private static void Send(string eventName, params AnalyticsParameter[] parameters) => PlatformServices.Analytics.LogEvent(eventName, parameters);

    /// <summary>The ids in decimal joined with "," and no spaces; empty for none.</summary>
    internal static string BuildPlayerIdsCsv(IReadOnlyList<int>? playerIds) =>
        playerIds is null || playerIds.Count == 0 ? "" : string.Join(",", playerIds.Select(id => id.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The full name of an owned player, else of the registered card's player, else empty.</summary>
    internal static string ResolvePlayerName(int uniquePlayerId)
    {
        if (uniquePlayerId <= 0)
        {
            return "";
        }

        // A missing club, player, card or card player falls through to the registry, so a scorer
        // the club doesn't own can still be named.
        if (GameManager.Instance?.Club?.Player(uniquePlayerId)?.ResolvedPlayerCard?.GetPlayer() is { } owned)
        {
            return owned.FullName;
        }

        return PlayerCardDatabase.Instance?.GetByUniqueId(uniquePlayerId)?.GetPlayer()?.FullName ?? "";
    }
}
