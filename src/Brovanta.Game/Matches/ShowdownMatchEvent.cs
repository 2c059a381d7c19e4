using Brovanta.Engine.Platform;
using Brovanta.Game.Club;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Time;

namespace Brovanta.Game.Matches;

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

    // The showdown settings' next kickoff takes over here once they exist in the scene; until
    // then the game clock's now, which the lifecycle treats as due at once.
    private static DateTime DefaultKickoffUtc() => TimeService.UtcNowOrSystem;
}
