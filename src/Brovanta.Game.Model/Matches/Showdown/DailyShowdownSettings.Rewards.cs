/*
 * Decides which rewards a showdown kickoff and outcome pay, and hands them out. Claiming, listing
 * and debug logging all go through ResolveRewardsForKickoff, so they follow the same choice of
 * source. That choice reads the two schedule assets and the default lists held by the other part
 * of the class, so a schedule applied or cleared between calls can change the result.
 */
using System.Globalization;
using System.Text;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.Matches.Showdown;

public sealed partial class DailyShowdownSettings
{
    /// <summary>
    /// The rewards of a kickoff and outcome, per outcome: the live entry's list when not empty,
    /// else the built-in entry's, else the default list.
    /// </summary>
    public DailyShowdownRewardResolution ResolveRewardsForKickoff(DateTime kickoffUtc, MatchOutcome outcome)
    {
        // The source starts as Fallback and is overwritten only when a schedule supplies the list.
        // The key is the date in the UTC+2 zone: a kickoff at 22:30 UTC on 3 May gets the key of 4
        // May.
        var resolution = new DailyShowdownRewardResolution
        {
            KickoffUtc = kickoffUtc,
            ScheduleKey = GetScheduleKeyForKickoff(kickoffUtc),
            Outcome = outcome,
            Source = DailyShowdownRewardSource.Fallback,
        };
        // The count test is per outcome, so a live entry with win rewards but an empty loss list
        // pays its own wins while a loss falls through to the built-in entry. Squad rules differ:
        // there a live entry without rules still hides the built-in one.
        if (GetScheduleEntryFromAsset(_liveScheduleAsset, kickoffUtc)?.GetRewardsForResult(outcome) is { Count: > 0 } live)
        {
            resolution.Rewards = live;
            resolution.Source = DailyShowdownRewardSource.LiveSchedule;
        }
        else if (GetScheduleEntryFromAsset(_resourcesScheduleAsset, kickoffUtc)?.GetRewardsForResult(outcome) is { Count: > 0 } builtIn)
        {
            resolution.Rewards = builtIn;
            resolution.Source = DailyShowdownRewardSource.ResourceSchedule;
        }
        else
        {
            // This list may be empty too, in which case the outcome pays nothing.
            resolution.Rewards = GetDefaultRewardsForResult(outcome);
        }

        return resolution;
    }

    public List<Reward> GetRewardsForKickoff(DateTime kickoffUtc, MatchOutcome outcome) => ResolveRewardsForKickoff(kickoffUtc, outcome).Rewards ?? [];

    /// <exception cref="ArgumentOutOfRangeException">The outcome is not a win, a loss or a draw.</exception>
    public List<Reward> GetDefaultRewardsForResult(MatchOutcome result) => result switch
    {
        MatchOutcome.Win => _winRewards ??= [],
        MatchOutcome.Draw => _drawRewards ??= [],
        MatchOutcome.Loss => _lossRewards ??= [],
        _ => throw new ArgumentOutOfRangeException(nameof(result), result, $"Unexpected match result: {result}"),
    };

    /// <summary>Claims every resolved reward in order; a refused one is logged and the rest still come. Returns how many were refused.</summary>
    public int ClaimRewardsForKickoff(DateTime kickoffUtc, MatchOutcome outcome)
    {
        var resolution = ResolveRewardsForKickoff(kickoffUtc, outcome);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "DailyShowdownSettings: Claiming rewards for kickoffUtc={0:u}, outcome={1}, rewardCount={2}", kickoffUtc, outcome, resolution.Rewards.Count));
        var refused = 0;
        foreach (var reward in resolution.Rewards)
        {
            // A null entry counts in the logged rewardCount but not as refused.
            if (reward is null)
            {
                continue;
            }

            // Each reward is passed in a list of its own, so a result above 0 can only concern
            // this one.
            if (RewardClaim.ClaimEach([reward]) > 0)
            {
                refused++;
                continue;
            }

            Log.Info("DailyShowdownSettings: Claimed reward => " + reward.GetRewardText());
        }

        return refused;
    }

    /// <summary>
    /// Logs what a claim would resolve to, without claiming it.
    /// </summary>
    public void DebugLogRewardResolution(DateTime kickoffUtc, MatchOutcome outcome)
    {
        var resolution = ResolveRewardsForKickoff(kickoffUtc, outcome);
        var line = new StringBuilder("DailyShowdownSettings: Reward resolution => ")
            .Append(CultureInfo.InvariantCulture, $"KickoffUtc={kickoffUtc:u}, ")
            .Append("ScheduleKey=").Append(resolution.ScheduleKey).Append(", ")
            .Append(CultureInfo.InvariantCulture, $"Outcome={outcome}, ")
            .Append(CultureInfo.InvariantCulture, $"Source={resolution.Source}, ")
            .Append(CultureInfo.InvariantCulture, $"RewardCount={resolution.Rewards.Count}");
        Log.Info(line.ToString());
        for (var i = 0; i < resolution.Rewards.Count; i++)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "DailyShowdownSettings: Reward[{0}] => {1}", i, resolution.Rewards[i]?.GetRewardText() ?? "<null>"));
        }
    }
}
