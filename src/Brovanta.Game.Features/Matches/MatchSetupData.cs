using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Features.Matches;

/// <summary>
/// What the squad screen is handed before a match or a showdown registration: the opponent, the
/// line-up to edit, the rules it must meet and who receives the chosen line-up. Nothing is checked.
/// </summary>
public sealed class MatchSetupData
{
    public MatchSetupData(
        DivisionsClub? opponent,
        Action<Team>? onPlay,
        Action? onBack = null,
        Func<Team, bool>? isEligible = null,
        string? eligibilityMessage = null,
        List<SquadRule?>? teamRestrictions = null,
        bool startWithCleanTeam = false,
        Team? workingTeam = null,
        string? continueButtonText = "")
    {
        Opponent = opponent;
        OnPlay = onPlay;
        OnBack = onBack;
        IsEligible = isEligible;
        EligibilityMessage = eligibilityMessage;
        TeamRestrictions = teamRestrictions;
        StartWithCleanTeam = startWithCleanTeam;
        WorkingTeam = workingTeam;
        ContinueButtonText = continueButtonText;
    }

    public DivisionsClub? Opponent { get; }

    public Team? WorkingTeam { get; set; }

    public bool StartWithCleanTeam { get; }

    /// <summary>An extra entry condition, tested after the squad rules.</summary>
    public Func<Team, bool>? IsEligible { get; }

    public string? EligibilityMessage { get; }

    /// <summary>Receives a copy of the chosen line-up.</summary>
    public Action<Team>? OnPlay { get; }

    /// <summary>Carried only: the squad screen leaves through the navigator's history.</summary>
    public Action? OnBack { get; }

    public List<SquadRule?>? TeamRestrictions { get; }

    /// <summary>Null shows the squad screen's default caption.</summary>
    public string? ContinueButtonText { get; } = "";

    /// <summary>None stores a new empty line-up, so the working team is never none afterwards.</summary>
    public void SetWorkingTeam(Team? workingTeam) => WorkingTeam = workingTeam ?? new Team();
}
