using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Generation;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Showdown;

/// <summary>
/// The pending Daily Showdown and its lifecycle: created, renewed when missed or settled,
/// simulated at kickoff and settled once; it keeps the showdown's part of the save. Every
/// decision reads the game clock. The game root adds it beside itself and answers for it.
/// A renewal whose opponent takes longer than a frame's share to find goes on over the next
/// frames: the new day stands at once and its opponent follows; the checks before kickoff wait
/// for it, and whatever needs it sooner (a save, the kickoff, a play) finishes the search at once.
/// </summary>
public sealed class DailyShowdown : Component, ISaveSection
{
    /// <summary>How often the generator may try to meet the day's squad rules.</summary>
    public const int OpponentAttempts = 100;

    /// <summary>The share of a frame the opponent search may take by default: a quarter of a 60 Hz frame.</summary>
    public static readonly TimeSpan DefaultSearchBudget = TimeSpan.FromMilliseconds(4);

    private ShowdownMatchEvent? _next;
    private Renewal? _renewal;
    private Func<int> _currentDivision = () => 0;
    private Func<int?> _myLeagueId = () => null;

    public ShowdownMatchEvent? Next => _next;

    /// <summary>The most a frame spends on the opponent search (it always makes one attempt), so drawing keeps its pace.</summary>
    public TimeSpan SearchBudget { get; set; } = DefaultSearchBudget;

    /// <summary>The new day's opponent is being searched for over frames; the event has none until then.</summary>
    public bool IsRenewing => _renewal is not null;

    /// <summary>Raised once a played event's rewards were claimed and the event renewed.</summary>
    public event Action? RewardsClaimed;

    /// <summary>Raised when a search that went on over frames has given the day its opponent.</summary>
    public event Action? Renewed;

    string ISaveSection.SaveStepName => "showdown";

    int ISaveSection.SaveStepOrder => SaveStepOrder.Showdown;

    /// <summary>Where the opponent's strength and the user's side of a match are read from.</summary>
    public void Configure(Func<int> currentDivision, Func<int?> myLeagueId)
    {
        _currentDivision = currentDivision ?? throw new ArgumentNullException(nameof(currentDivision));
        _myLeagueId = myLeagueId ?? throw new ArgumentNullException(nameof(myLeagueId));
    }

    /// <summary>Replaces the pending event (a renewal under way is dropped); none clears it. Does not save.</summary>
    public void SetNext(ShowdownMatchEvent? showdown)
    {
        _renewal = null;
        _next = showdown;
    }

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
        var renewal = StartRenewal();
        renewal.Search?.RunToEnd();
        return Finish(renewal);
    }

    /// <summary>
    /// Keeps the pending event current: creates one when there is none usable, replaces a settled
    /// day or a kickoff passed unregistered, and simulates a registered one once kickoff is reached.
    /// A registered event is never replaced before its kickoff. Saves only when something changed.
    /// </summary>
    public void EnsureReady()
    {
        var now = TimeService.UtcNowOrSystem;
        if (_renewal is { } renewal)
        {
            // Before kickoff the day waits for its opponent; from kickoff it is needed now.
            if (now < renewal.Event.ScheduledKickoffUtc)
            {
                return;
            }

            LandOpponent();
        }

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
        var landed = _renewal is not null;
        if (landed)
        {
            LandOpponent();
        }

        if (_next is { Match: null, HasRegisteredTeam: true } showdown)
        {
            showdown.SimulateMatch();
            SaveManager.Instance.Save();
        }
        else if (landed)
        {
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
        // The file never holds a day without its opponent: a save during the search finishes it.
        if (_renewal is not null)
        {
            LandOpponent();
        }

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
            SetNext(null);
            return;
        }

        var team = LineUpArrays.Read(save.NextShowdownRegisteredTeamPlayerIds, save.NextShowdownRegisteredTeamFormationId);
        var match = IsUnplayedMatchPlaceholder(save.NextShowdownMatch) ? null : save.NextShowdownMatch;
        SetNext(ShowdownMatchEvent.CreateFromSave(
            save.NextShowdownInitiated,
            save.NextShowdownTeamLocked,
            save.NextShowdownRewardsClaimed,
            save.NextShowdownOpponent,
            team,
            match,
            save.NextShowdownScheduledKickoffTicks));
    }

    void ISaveSection.ResetToDefault() => SetNext(null);

    // A search left over frames goes on here; its opponent and save land in the frame that finds it.
    protected override void Update()
    {
        if (_renewal is { Search: { } search } && search.Step(SearchBudget))
        {
            LandOpponent();
            SaveManager.Instance.Save();
        }
    }

    private void Renew()
    {
        var renewal = StartRenewal();
        Finish(renewal);

        // No frames reach an inactive component: then the search is finished at once rather than left.
        if (renewal.Search is { } search && !search.Step(SearchBudget) && IsActiveAndEnabled)
        {
            _renewal = renewal;
            return;
        }

        renewal.Search?.RunToEnd();
        _next!.SetOpponent(renewal.Search?.Result);
        SaveManager.Instance.Save();
    }

    private void LandOpponent()
    {
        var renewal = _renewal!;
        _renewal = null;
        renewal.Search!.RunToEnd();
        renewal.Event.SetOpponent(renewal.Search.Result);
        Renewed?.Invoke();
    }

    /// <summary>The next kickoff and, when there is a generator, a search for its opponent over a source of its own.</summary>
    private Renewal StartRenewal()
    {
        _renewal = null;
        var settings = DailyShowdownSettings.Instance;
        var kickoff = settings?.GetFirstKickoffAfterUtc(TimeService.UtcNowOrSystem) ?? Brovanta.Engine.Loop.SystemClock.Current.UtcNow;
        var rules = settings?.GetSquadRulesForKickoff(kickoff);
        var rating = DivisionDatabase.Instance?.GetDivisionAtLevel(_currentDivision())?.AverageRating ?? 0;
        if (ClubGenerator.Instance is not { } generator)
        {
            Log.Warning("GameManager: ClubGenerator is missing; the showdown has no opponent.");
            return new Renewal(null, kickoff);
        }

        // One draw of the shared source seeds the search: a reseeded game finds the same opponent
        // however the attempts fall across frames.
        var seed = RandomRange.Range(int.MinValue, int.MaxValue);
        return new Renewal(new ClubSearch(generator, 0, rating, rules, OpponentAttempts, seed), kickoff);
    }

    private ShowdownMatchEvent Finish(Renewal renewal)
    {
        _next = new ShowdownMatchEvent(renewal.Search?.Result, null, null, renewal.Kickoff, rewardsClaimed: false);
        renewal.Event = _next;
        return _next;
    }

    private static DateTime KickoffOf(ShowdownMatchEvent showdown, DailyShowdownSettings settings) =>
        showdown.ScheduledKickoffUtc == DateTime.MinValue ? settings.GetNextKickoffUtc() : showdown.ScheduledKickoffUtc;

    private sealed class Renewal(ClubSearch? search, DateTime kickoff)
    {
        public ClubSearch? Search { get; } = search;
        public DateTime Kickoff { get; } = kickoff;
        public ShowdownMatchEvent Event { get; set; } = null!;
    }
}
