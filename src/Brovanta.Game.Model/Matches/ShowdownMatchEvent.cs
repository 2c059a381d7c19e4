using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// The pending Daily Showdown: the generated opponent, the registered line-up, the kickoff and,
/// once played, the simulated match. The save file stores its values under its own keys.
/// </summary>
public sealed class ShowdownMatchEvent
{
    private const int FullLineUp = 11;

    private bool _showdownInitiated;
    private bool _teamLocked;
    private bool _rewardsClaimed;
    private DivisionsClub? _opponent;
    private Team _registeredTeam = new();
    private Match? _match;
    private long _scheduledKickoffTicks;

    /// <summary>An empty, uninitiated event.</summary>
    public ShowdownMatchEvent()
    {
    }

    public ShowdownMatchEvent(DivisionsClub? opponent, Team? registeredTeam, Match? existingMatch, DateTime? scheduledKickoffUtc, bool rewardsClaimed)
    {
        _showdownInitiated = true;
        _opponent = opponent;
        _registeredTeam = new Team(registeredTeam);
        _teamLocked = _registeredTeam.Slots.Count == FullLineUp;
        _match = existingMatch;
        _rewardsClaimed = rewardsClaimed;
        _scheduledKickoffTicks = (scheduledKickoffUtc ?? DefaultKickoffUtc()).Ticks;
    }

    public bool ShowdownInitiated => _showdownInitiated;
    public bool TeamLocked => _teamLocked;
    public bool RewardsClaimed => _rewardsClaimed;
    public DivisionsClub? Opponent => _opponent;
    public Team RegisteredSquad => _registeredTeam;

    /// <summary>The simulated match; none until played. A present match counts as played.</summary>
    public Match? Match => _match;
    public long ScheduledKickoffTicks => _scheduledKickoffTicks;

    public DateTime ScheduledKickoffUtc => UtcTicks.ToUtc(_scheduledKickoffTicks) ?? DateTime.MinValue;

    /// <summary>The registered card ids in slot order.</summary>
    public List<int> RegisteredTeam => _registeredTeam.PlayersInTeam;

    public bool HasRegisteredTeam => RegisteredTeam.Count == FullLineUp;

    /// <summary>An event of exactly the stored values; the line-up is copied and a missing or out-of-range kickoff becomes the next default one.</summary>
    public static ShowdownMatchEvent CreateFromSave(
        bool showdownInitiated,
        bool teamLocked,
        bool rewardsClaimed,
        DivisionsClub? opponent,
        Team? registeredTeam,
        Match? match,
        long scheduledKickoffTicks) => new()
    {
        _showdownInitiated = showdownInitiated,
        _teamLocked = teamLocked,
        _rewardsClaimed = rewardsClaimed,
        _opponent = opponent,
        _registeredTeam = new Team(registeredTeam),
        _match = match,
        _scheduledKickoffTicks = UtcTicks.IsInstant(scheduledKickoffTicks) ? scheduledKickoffTicks : DefaultKickoffUtc().Ticks,
    };

    public void SetRegisteredTeam(Team? team)
    {
        _registeredTeam.CopyFrom(team);
        _teamLocked = _registeredTeam.Slots.Count == FullLineUp;
        _match = null;
        _rewardsClaimed = false;
    }

    /// <summary>The day's opponent, once a search that went on over frames has found it.</summary>
    internal void SetOpponent(DivisionsClub? opponent) => _opponent = opponent;

    public void MarkRewardsClaimed()
    {
        _rewardsClaimed = true;
        Log.Info("ShowdownMatchEvent: Rewards marked as claimed.");
    }

    public Team CreateWorkingTeamCopy() => new(_registeredTeam);

    public void ResetShowdown()
    {
        _showdownInitiated = false;
        _teamLocked = false;
        _rewardsClaimed = false;
        _opponent = null;
        _registeredTeam = new Team();
        _match = null;
        _scheduledKickoffTicks = 0;
    }

    /// <summary>
    /// Plays the match once: needs the registered eleven and an opponent of eleven. The user's side
    /// plays at the registered line-up's formation and is rated from the owned players, as in the league.
    /// </summary>
    public void SimulateMatch()
    {
        if (GameManager.Instance?.Club is not { } club)
        {
            Log.Error("ShowdownMatchEvent: GameManager or Club is null.");
            return;
        }

        if (_match is not null)
        {
            return;
        }

        if (!HasRegisteredTeam)
        {
            Log.Info("ShowdownMatchEvent: No valid registered team. Skipping showdown simulation.");
            return;
        }

        if (_opponent is null || _opponent.Team.Count <= MatchSimulator.ShortSideMaxPlayers)
        {
            Log.Warning("ShowdownMatchEvent: Opponent is invalid. Skipping showdown simulation.");
            return;
        }

        var home = DivisionsClub.CreateMyClubProxy(RegisteredTeam, _registeredTeam.FormationId);
        _match = MatchSimulator.SimulateMatch(-1, club.DivisionsClubIndex, _opponent.DivisionsClubId, home, _opponent, generateGoalscorers: true, generateFullHighlights: true, rngSeed: -1);
    }

    // The settings' next kickoff; without settings the game clock's now.
    private static DateTime DefaultKickoffUtc() => DailyShowdownSettings.Instance?.GetNextKickoffUtc() ?? TimeService.UtcNowOrSystem;
}
