using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Club.Squad;

/// <summary>Whether a line-up may enter a match setup: its squad rules in order, then its own test.</summary>
public static class SquadEligibility
{
    public const string DefaultMessage = "Team does not meet requirements";

    public const string ShortTeamWarning = "Your team contains fewer than 11 players.\nContinuing will result in a 0-3 loss.\nAre you sure you want to continue?";

    public const int FullTeam = 11;

    /// <summary>
    /// Eligible without a setup. The first failing rule gives its own text, else the setup's
    /// message, else the default; a failing extra test gives the setup's message or the default.
    /// </summary>
    public static bool TryGetEligibilityMessage(MatchSetupData? setup, Team? team, out string message)
    {
        message = "";
        if (setup is null)
        {
            return true;
        }

        var squad = Group(team);
        foreach (var rule in setup.TeamRestrictions ?? [])
        {
            if (rule is null || rule.CheckRule(squad))
            {
                continue;
            }

            var text = rule.GetRuleString();
            message = !string.IsNullOrEmpty(text) ? text : Fallback(setup);
            return false;
        }

        if (setup.IsEligible is { } isEligible && team is not null && !isEligible(team))
        {
            message = Fallback(setup);
            return false;
        }

        return true;
    }

    /// <summary>Fewer than a full eleven, so continuing is a forfeit the user must confirm.</summary>
    public static bool IsShortTeam(Team? team) => team is null || team.PlayersInTeam.Count < FullTeam;

    /// <summary>The line-up grouped by slot position; empty without one.</summary>
    public static IReadOnlyDictionary<Position, List<ClubPlayer>> Group(Team? team) =>
        team?.GetPlayersGroupedByPosition() ?? new OrderedDictionary<Position, List<ClubPlayer>>();

    private static string Fallback(MatchSetupData setup) =>
        !string.IsNullOrEmpty(setup.EligibilityMessage) ? setup.EligibilityMessage : DefaultMessage;
}
