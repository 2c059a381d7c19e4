using System.Globalization;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Analytics;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Features.Matches.Showdown.Staging;

/// <summary>The staging screen's rules: the kickoff, what each side shows and whether a line-up may still be registered.</summary>
public static class ShowdownRegistration
{
    public const int FullLineUp = 11;
    public const string NotEnoughPlayersText = "Team must have 11 players to register for the Daily Showdown.";
    public const string ConfirmText = "Are you sure you want to register this team for the Daily Showdown?";
    public const string ClosedText = "Kickoff has passed: this Daily Showdown takes no more registrations.";
    public const string NoShowdownText = "There is no Daily Showdown to register for right now.";
    public const string None = "-";
    public const string LiveText = "Your showdown is live: follow it minute by minute.";
    public const string PlayedText = "Your showdown has been played.";
    public const string WatchLiveText = "Watch live";
    public const string SeeResultText = "See the result";

    /// <summary>The event's kickoff; without one the settings' next, without settings the game clock's now.</summary>
    public static DateTime KickoffOf(ShowdownMatchEvent? showdown)
    {
        if (showdown is { ScheduledKickoffUtc: var kickoff } && kickoff != DateTime.MinValue)
        {
            return kickoff;
        }

        return DailyShowdownSettings.Instance?.GetNextKickoffUtc() ?? TimeService.UtcNowOrSystem;
    }

    /// <summary>Registration is open strictly before kickoff on the game clock.</summary>
    public static bool IsOpen(ShowdownMatchEvent? showdown) => showdown is not null && TimeService.UtcNowOrSystem < KickoffOf(showdown);

    /// <summary>
    /// Between kickoff and the final whistle on the game clock: what the match screen shows as live,
    /// by the same rule.
    /// </summary>
    public static bool IsLive(ShowdownMatchEvent? showdown) =>
        showdown is not null
        && Brovanta.Game.Features.Matches.LiveMatch.MatchPlayback.ResolveMode(MatchContextType.DailyShowdown, KickoffOf(showdown), TimeService.UtcNowOrSystem, Brovanta.Game.Features.Matches.LiveMatch.MatchPlayback.ShowdownMatchLength) == Brovanta.Game.Features.Matches.LiveMatch.MatchPlaybackMode.Live;

    /// <summary>The user's formation and rating; "-" for both unless the registered line-up holds exactly eleven.</summary>
    public static (string Formation, string Rating) MySide(ShowdownMatchEvent? showdown)
    {
        if (showdown is not { RegisteredTeam.Count: FullLineUp })
        {
            return (None, None);
        }

        var team = showdown.RegisteredSquad;
        return (FormationName(team.FormationId), Ovr(team.GetTeamRating()));
    }

    public static (string Formation, string Rating) Opponent(DivisionsClub? opponent) =>
        opponent is null ? (None, None) : (FormationName(opponent.FormationId), Ovr(opponent.GetTeamRating()));

    public static string Ovr(int rating) => rating.ToString("N0", CultureInfo.InvariantCulture) + " OVR";

    /// <summary>
    /// Stores the line-up in the pending event, logs it and saves. Refused (with the text to show)
    /// when the kickoff has passed by now, even if the screen was opened before it.
    /// </summary>
    public static string? Register(Team team)
    {
        ArgumentNullException.ThrowIfNull(team);
        if (GameManager.Instance?.NextShowdown is not { } showdown)
        {
            return NoShowdownText;
        }

        if (!IsOpen(showdown))
        {
            return ClosedText;
        }

        if (team.PlayersInTeam.Count != FullLineUp)
        {
            return NotEnoughPlayersText;
        }

        showdown.SetRegisteredTeam(team);
        GameplayAnalytics.LogShowdownTeamRegistered(team);
        SaveManager.Instance.Save();
        return null;
    }

    private static string FormationName(int formationId) => FormationDatabase.Instance?.GetById(formationId)?.FormationString ?? None;
}
