using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Matches;
using Brovanta.Game.Matches.Showdown;

namespace Brovanta.Game.Core.Showdown;

/// <summary>
/// The pending Daily Showdown and its lifecycle: created, renewed when missed or settled,
/// simulated at kickoff and settled once; it keeps the showdown's part of the save. Every
/// decision reads the game clock. The game root adds it beside itself and answers for it.
/// </summary>
public sealed class DailyShowdown : Component, ISaveSection
{
    /// <summary>How often the generator may try to meet the day's squad rules.</summary>
    public const int OpponentAttempts = 100;

    private ShowdownMatchEvent? _next;
    private Func<int> _currentDivision = () => 0;
    private Func<int?> _myLeagueId = () => null;

    public ShowdownMatchEvent? Next => _next;

    /// <summary>Raised once a played event's rewards were claimed and the event renewed.</summary>
    public event Action? RewardsClaimed;

    string ISaveSection.SaveStepName => "showdown";

    int ISaveSection.SaveStepOrder => SaveStepOrder.Showdown;

    /// <summary>Where the opponent's strength and the user's side of a match are read from.</summary>
    public void Configure(Func<int> currentDivision, Func<int?> myLeagueId)
    {
        _currentDivision = currentDivision ?? throw new ArgumentNullException(nameof(currentDivision));
        _myLeagueId = myLeagueId ?? throw new ArgumentNullException(nameof(myLeagueId));
    }

    /// <summary>Replaces the pending event; none clears it. Does not save.</summary>
    public void SetNext(ShowdownMatchEvent? showdown) => _next = showdown;

    /// <summary>No usable event: none, reset, without an opponent of eleven, or without a kickoff.</summary>
    public static bool NeedsNew(ShowdownMatchEvent? showdown) =>
        showdown is not { ShowdownInitiated: true, Opponent: not null } event_
        || event_.Opponent.Team.Count <= MatchSimulator.ShortSideMaxPlayers
        || event_.ScheduledKickoffTicks <= 0;

    /// <summary>A stored showdown match of defaults stands for "not played yet": a real match always has two different sides.</summary>
    public static bool IsUnplayedMatchPlaceholder(Match? match) =>
        match is null || (match.HomeClubIndex == match.AwayClubIndex && match.GoalsHome == 0 && match.GoalsAway == 0 && match.Highlights.Count == 0);

    /// <summary>
    /// A fresh event against a generated opponent for the first kickoff strictly after now: an event
    /// made at a kickoff for that same kickoff would be missed at once and replaced on every check.
    /// Does not save.
    /// </summary>
    public ShowdownMatchEvent Create()
    {
        var settings = DailyShowdownSettings.Instance;
        var kickoff = settings?.GetFirstKickoffAfterUtc(TimeService.UtcNowOrSystem) ?? Brovanta.Engine.Loop.SystemClock.Current.UtcNow;
        var rules = settings?.GetSquadRulesForKickoff(kickoff);
        var rating = DivisionDatabase.Instance?.GetDivisionAtLevel(_currentDivision())?.AverageRating ?? 0;
        DivisionsClub? opponent = null;
        if (ClubGenerator.Instance is { } generator)
        {
            opponent = generator.GenerateClubs(1, rating, rules, OpponentAttempts)[0];
        }
        else
        {
            Log.Warning("GameManager: ClubGenerator is missing; the showdown has no opponent.");
        }

        _next = new ShowdownMatchEvent(opponent, null, null, kickoff, rewardsClaimed: false);
        return _next;
    }

    /// <summary>
    /// Keeps the pending event current: creates one when there is none usable, replaces a settled
    /// day or a kickoff passed unregistered, and simulates a registered one once kickoff is reached.
    /// A registered event is never replaced before its kickoff. Saves only when something changed.
    /// </summary>
    public void EnsureReady()
    {
        var now = TimeService.UtcNowOrSystem;
        var current = _next;
        var registeredBeforeKickoff = current is { ShowdownInitiated: true, HasRegisteredTeam: true, RewardsClaimed: false, ScheduledKickoffTicks: > 0 }
            && now < current.ScheduledKickoffUtc;
        if (NeedsNew(current) && !registeredBeforeKickoff)
        {
            Renew();
            return;
        }

        if (DailyShowdownSettings.Instance is not { } settings || current is null)
        {
            return;
        }

        var kickoff = KickoffOf(current, settings);
        if (current.RewardsClaimed || (now >= kickoff && !current.HasRegisteredTeam))
        {
            Renew();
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
    public void Simulate()
    {
        EnsureReady();
        if (_next is { Match: null, HasRegisteredTeam: true } showdown)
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
    public bool ClaimRewards()
    {
        EnsureReady();
        if (_next is not { Match: { } match, RewardsClaimed: false } showdown)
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
        var outcome = OutcomeForMyClub(match);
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
        EnsureReady();
        RewardsClaimed?.Invoke();
        return true;
    }

    /// <summary>The user's outcome: from the home side when the user's club is at home, else from the away side.</summary>
    public MatchOutcome OutcomeForMyClub(Match match)
    {
        ArgumentNullException.ThrowIfNull(match);
        var atHome = _myLeagueId() is { } id && match.HomeClubIndex == id;
        var mine = atHome ? match.GoalsHome : match.GoalsAway;
        var theirs = atHome ? match.GoalsAway : match.GoalsHome;
        return theirs < mine ? MatchOutcome.Win : theirs == mine ? MatchOutcome.Draw : MatchOutcome.Loss;
    }

    void ISaveSection.WriteTo(SaveData save)
    {
        if (_next is { ShowdownInitiated: true } showdown)
        {
            save.HasNextShowdown = true;
            save.NextShowdownInitiated = true;
            save.NextShowdownTeamLocked = showdown.TeamLocked;
            save.NextShowdownRewardsClaimed = showdown.RewardsClaimed;
            save.NextShowdownOpponent = showdown.Opponent;
            save.NextShowdownRegisteredTeamPlayerIds = LineUpArrays.Write(showdown.RegisteredSquad);
            save.NextShowdownRegisteredTeamFormationId = showdown.RegisteredSquad?.FormationId ?? 0;
            save.NextShowdownMatch = showdown.Match;
            save.NextShowdownScheduledKickoffTicks = showdown.ScheduledKickoffTicks;
            return;
        }

        save.HasNextShowdown = false;
        save.NextShowdownInitiated = false;
        save.NextShowdownTeamLocked = false;
        save.NextShowdownRewardsClaimed = false;
        save.NextShowdownOpponent = null;
        save.NextShowdownRegisteredTeamPlayerIds = null;
        save.NextShowdownRegisteredTeamFormationId = 0;
        save.NextShowdownMatch = null;
        save.NextShowdownScheduledKickoffTicks = 0;
    }

    void ISaveSection.ReadFrom(SaveData save)
    {
        if (!save.HasNextShowdown)
        {
            _next = null;
            return;
        }

        var team = LineUpArrays.Read(save.NextShowdownRegisteredTeamPlayerIds, save.NextShowdownRegisteredTeamFormationId);
        var match = IsUnplayedMatchPlaceholder(save.NextShowdownMatch) ? null : save.NextShowdownMatch;
        _next = ShowdownMatchEvent.CreateFromSave(
            save.NextShowdownInitiated,
            save.NextShowdownTeamLocked,
            save.NextShowdownRewardsClaimed,
            save.NextShowdownOpponent,
            team,
            match,
            save.NextShowdownScheduledKickoffTicks);
    }

    void ISaveSection.ResetToDefault() => _next = null;

    private void Renew()
    {
        Create();
        SaveManager.Instance.Save();
    }

    private static DateTime KickoffOf(ShowdownMatchEvent showdown, DailyShowdownSettings settings) =>
        showdown.ScheduledKickoffUtc == DateTime.MinValue ? settings.GetNextKickoffUtc() : showdown.ScheduledKickoffUtc;
}
