using Brovanta.Engine.Platform;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Engagement;
using Brovanta.Game.Matches;
using Brovanta.Game.Matches.Showdown;

namespace Brovanta.Game.Core;

/// <summary>
/// The pending Daily Showdown and its lifecycle: created, renewed when missed or settled,
/// simulated at kickoff and settled once. Every decision reads the game clock.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>How often the generator may try to meet the day's squad rules.</summary>
    public const int ShowdownOpponentAttempts = 100;

    private ShowdownMatchEvent? _nextShowdown;

    public ShowdownMatchEvent? NextShowdown => _nextShowdown;

    /// <summary>Replaces the pending event; none clears it. Does not save.</summary>
    public void SetNextShowdown(ShowdownMatchEvent? showdown) => _nextShowdown = showdown;

    /// <summary>No usable event: none, reset, without an opponent of eleven, or without a kickoff.</summary>
    public static bool NeedsNewShowdown(ShowdownMatchEvent? showdown) =>
        showdown is not { ShowdownInitiated: true, Opponent: not null } event_
        || event_.Opponent.Team.Count <= MatchSimulator.ShortSideMaxPlayers
        || event_.ScheduledKickoffTicks <= 0;

    /// <summary>
    /// A fresh event against a generated opponent for the first kickoff strictly after now: an event
    /// made at a kickoff for that same kickoff would be missed at once and replaced on every check.
    /// Does not save.
    /// </summary>
    public ShowdownMatchEvent CreateShowdownMatchEvent()
    {
        var settings = DailyShowdownSettings.Instance;
        var kickoff = settings?.GetFirstKickoffAfterUtc(TimeService.UtcNowOrSystem) ?? Brovanta.Engine.Loop.SystemClock.Current.UtcNow;
        var rules = settings?.GetSquadRulesForKickoff(kickoff);
        var rating = DivisionDatabase.Instance?.GetDivisionAtLevel(_currentDivision)?.AverageRating ?? 0;
        DivisionsClub? opponent = null;
        if (ClubGenerator.Instance is { } generator)
        {
            opponent = generator.GenerateClubs(1, rating, rules, ShowdownOpponentAttempts)[0];
        }
        else
        {
            Log.Warning("GameManager: ClubGenerator is missing; the showdown has no opponent.");
        }

        _nextShowdown = new ShowdownMatchEvent(opponent, null, null, kickoff, rewardsClaimed: false);
        return _nextShowdown;
    }

    /// <summary>
    /// Keeps the pending event current: creates one when there is none usable, replaces a settled
    /// day or a kickoff passed unregistered, and simulates a registered one once kickoff is reached.
    /// A registered event is never replaced before its kickoff. Saves only when something changed.
    /// </summary>
    public void EnsureDailyShowdownReady()
    {
        var now = TimeService.UtcNowOrSystem;
        var current = _nextShowdown;
        var registeredBeforeKickoff = current is { ShowdownInitiated: true, HasRegisteredTeam: true, RewardsClaimed: false, ScheduledKickoffTicks: > 0 }
            && now < current.ScheduledKickoffUtc;
        if (NeedsNewShowdown(current) && !registeredBeforeKickoff)
        {
            RenewShowdown();
            return;
        }

        if (DailyShowdownSettings.Instance is not { } settings || current is null)
        {
            return;
        }

        var kickoff = KickoffOf(current, settings);
        if (current.RewardsClaimed || (now >= kickoff && !current.HasRegisteredTeam))
        {
            RenewShowdown();
            return;
        }

        if (now >= kickoff && current.Match is null)
        {
            current.SimulateMatch();
            if (current.Match is not null)
            {
                SaveManager.Instance.Save();
            }
        }
    }

    /// <summary>Ensures the event, then plays a registered one at once, before kickoff too (a bound control's entry).</summary>
    public void SimulateShowdown()
    {
        EnsureDailyShowdownReady();
        if (_nextShowdown is { Match: null, HasRegisteredTeam: true } showdown)
        {
            showdown.SimulateMatch();
            SaveManager.Instance.Save();
        }
    }

    /// <summary>
    /// Settles a played event: the claimed mark and every reward reach the file in one write, so
    /// neither a crash nor a second press can pay twice. Then the event is renewed. False when
    /// there was nothing to claim.
    /// </summary>
    public bool ClaimDailyShowdownRewards()
    {
        EnsureDailyShowdownReady();
        if (_nextShowdown is not { Match: { } match, RewardsClaimed: false } showdown)
        {
            Log.Info("GameManager: No showdown rewards to claim.");
            return false;
        }

        if (DailyShowdownSettings.Instance is not { } settings)
        {
            Log.Warning("GameManager: DailyShowdownSettings is missing.");
            return false;
        }

        var kickoff = KickoffOf(showdown, settings);
        var outcome = GetShowdownOutcomeForMyClub(match);
        settings.DebugLogRewardResolution(kickoff, outcome);
        var saves = SaveManager.Instance;
        saves.RunBatched(() =>
        {
            showdown.MarkRewardsClaimed();
            var refused = settings.ClaimRewardsForKickoff(kickoff, outcome);
            if (refused > 0)
            {
                Log.Warning($"GameManager: {refused} showdown reward(s) could not be granted.");
            }

            saves.Save();
        });
        EnsureDailyShowdownReady();
        ForYouContext.InvalidateCache();
        return true;
    }

    /// <summary>The user's outcome: from the home side when the user's club is at home, else from the away side.</summary>
    public MatchOutcome GetShowdownOutcomeForMyClub(Match match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var myId = _myClub?.DivisionsClubIndex;
        var atHome = myId is { } id && match.HomeClubIndex == id;
        var mine = atHome ? match.GoalsHome : match.GoalsAway;
        var theirs = atHome ? match.GoalsAway : match.GoalsHome;
        return theirs < mine ? MatchOutcome.Win : theirs == mine ? MatchOutcome.Draw : MatchOutcome.Loss;
    }

    private void RenewShowdown()
    {
        CreateShowdownMatchEvent();
        SaveManager.Instance.Save();
    }

    private static DateTime KickoffOf(ShowdownMatchEvent showdown, DailyShowdownSettings settings) =>
        showdown.ScheduledKickoffUtc == DateTime.MinValue ? settings.GetNextKickoffUtc() : showdown.ScheduledKickoffUtc;
}
