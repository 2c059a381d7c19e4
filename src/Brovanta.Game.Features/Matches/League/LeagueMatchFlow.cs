using Brovanta.Engine.Platform;
using Brovanta.Game.Model;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>
/// The league's way through a match: Play leads to the squad screen, its confirm plays the
/// matchday and shows it, and a played match the player never saw settled is offered on the
/// post-match screen.
/// </summary>
public sealed class LeagueMatchFlow
{
    private readonly LeagueSeason _season;
    private Match? _offeredSettlement;

    public LeagueMatchFlow(LeagueSeason season)
    {
        ArgumentNullException.ThrowIfNull(season);
        _season = season;
    }

    /// <summary>Play: the squad screen with the club's own line-up; its confirm plays the matchday.</summary>
    public void GoToNextMatch(DivisionsClub? opponent)
    {
        if (_season.CurrentMatchday >= _season.Matchdays.Count || _season.FindMyMatch(_season.Matchdays[_season.CurrentMatchday]) is null)
        {
            Log.Error("DivisionsView: Could not find match for my club in current matchday");
            return;
        }

        if (PlayerFacing.Require<GameManager>("play the next match") is not { } root)
        {
            return;
        }

        var setup = new MatchSetupData(
            opponent,
            onPlay: _ => PlayMatchdayAndShow(),
            onBack: () => PlayerFacing.Open(ScreenKey.Divisions),
            isEligible: null,
            eligibilityMessage: "Team does not meet requirements",
            teamRestrictions: null,
            startWithCleanTeam: false,
            workingTeam: root.Club.Team,
            continueButtonText: "Proceed to match");
        PlayerFacing.Open(ScreenKey.Squad, setup);
    }

    /// <summary>
    /// The squad screen's confirm: plays the matchday, then shows it on the match screen when the
    /// game has one, otherwise back on the league screen with the result and the new table.
    /// </summary>
    public void PlayMatchdayAndShow()
    {
        var mine = _season.SimulateNextMatchday();
        var navigator = NavigationManager.Instance;
        if (mine is not null && navigator is not null && navigator.HasScreen(ScreenKey.LiveMatch))
        {
            navigator.GoToScreen(ScreenKey.LiveMatch, MatchViewData.FromDivisionMatch(mine, _season.OpponentsInDivision));
            return;
        }

        PlayerFacing.Open(ScreenKey.Divisions);
    }

    /// <summary>
    /// A league match takes effect on the post-match screen. One the player left before reaching
    /// that screen (the game quit after Play) is shown there when the league opens next, which
    /// settles it once behind its saved marker; Continue there returns to the league.
    /// </summary>
    public void ShowUnsettledMatch()
    {
        if (_season.LastMyClubMatch is not { IsSettled: false } match || ReferenceEquals(match, _offeredSettlement) || GameManager.Instance is null
            || NavigationManager.Instance is not { } navigator || !navigator.HasScreen(ScreenKey.Postmatch))
        {
            return;
        }

        MatchViewData data;
        try
        {
            data = MatchViewData.FromDivisionMatch(match, _season.OpponentsInDivision);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("DivisionsView: The last match cannot be settled: " + e.Message);
            return;
        }

        // Offered once a session, so a settlement that cannot take place never sends the player round in circles.
        _offeredSettlement = match;
        navigator.GoToScreen(ScreenKey.Postmatch, data);
    }
}
