using Brovanta.Engine.Platform;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Presentation;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Matches;

/// <summary>The screen's way through a matchday and the season's end.</summary>
public sealed partial class DivisionsView
{
    public const string SeasonRewardsRefusedText = "Some season rewards could not be granted.";

    private Match? _offeredSettlement;

    /// <summary>
    /// A league match takes effect on the post-match screen. One the player left before reaching
    /// that screen (the game quit after Play) is shown there when the league opens next, which
    /// settles it once behind its saved marker; Continue there returns here.
    /// </summary>
    private void ShowUnsettledMatch()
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
    /// game has one, otherwise back here with the result and the new table.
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
    /// The next-season action: shows the season-end overlay, then has the season settled (see
    /// <see cref="Core.League.LeagueSeason.SettleSeason"/>) and tells the player when a reward was
    /// refused. A second press finds no completed season and grants nothing. False when nothing ran.
    /// </summary>
    public bool PlayNextSeason()
    {
        if (_season.FinalStanding() is not { } standing)
        {
            return false;
        }

        if (_composed)
        {
            _seasonCompleteAnimation.ShowSeasonComplete(standing.Points, standing.FinalPosition, standing.Division, standing.Result, standing.Rewards);
        }

        if (!_season.SettleSeason(standing, out var refused))
        {
            return false;
        }

        if (refused > 0)
        {
            PlayerFacing.Notify(SeasonRewardsRefusedText);
        }

        return true;
    }
}
