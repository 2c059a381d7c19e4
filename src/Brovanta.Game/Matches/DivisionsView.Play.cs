using Brovanta.Engine.Platform;
using Brovanta.Game.Club;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Core.Presentation;
using Brovanta.Game.Progression;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Matches;

/// <summary>Playing a matchday and settling a completed season.</summary>
public sealed partial class DivisionsView
{
    public const int GuaranteedWinAttempts = 25;
    public const string SeasonRewardsRefusedText = "Some season rewards could not be granted.";

    private Match? _offeredSettlement;

    /// <summary>
    /// Plays the whole current matchday and pays for it: the ticket, every result, the user's
    /// guaranteed first win being used and the advanced index reach the file in one save. Every
    /// match is simulated before anything changes, so a failing simulation leaves the matchday
    /// unplayed and unpaid. Returns the user's match, or none when nothing was played (no
    /// ticket, season complete).
    /// </summary>
    public Match? SimulateNextMatchday()
    {
        if (_currentMatchday >= _matchdays.Count)
        {
            return null;
        }

        var root = GameManager.Instance;
        if (root is null || !root.Balance.CanAffordMatchTickets(1))
        {
            Log.Warning("DivisionsView: No match ticket to play the matchday.");
            return null;
        }

        FollowMyClubIdentity();
        var saves = SaveManager.Instance;
        var firstWinPending = saves.CurrentSave is { HasUsedFirstDivisionsWin: false };
        var usedFirstWin = false;
        var matchday = _matchdays[_currentMatchday];
        var results = new List<(Match Scheduled, Match Result, DivisionsClub Home, DivisionsClub Away)>();
        foreach (var match in matchday.Matches)
        {
            var home = FindClub(match.HomeClubIndex);
            var away = FindClub(match.AwayClubIndex);
            if (home is null || away is null)
            {
                Log.Error($"DivisionsView: Could not resolve clubs for match HomeId={match.HomeClubIndex}, AwayId={match.AwayClubIndex}");
                continue;
            }

            Match result;
            if (firstWinPending && (home.IsMyClub || away.IsMyClub))
            {
                result = SimulateGuaranteedMyClubWin(match, home, away);
                firstWinPending = false;
                usedFirstWin = true;
            }
            else
            {
                result = Simulate(match, home, away);
            }

            results.Add((match, result, home, away));
        }

        saves.RunBatched(() =>
        {
            if (!root.Balance.TrySpendMatchTickets(1))
            {
                return;
            }

            root.NotifyMatchTicketSpent();
            foreach (var (scheduled, result, home, away) in results)
            {
                scheduled.CopyFrom(result);
                scheduled.ApplyResultToClubs(home, away);
                scheduled.ApplyPlayerStatsForMyClub();
            }

            if (usedFirstWin && saves.CurrentSave is { } save)
            {
                save.HasUsedFirstDivisionsWin = true;
            }

            _currentMatchday++;
            saves.Save();
        });

        var mine = FindMyMatch(matchday);
        if (_composed)
        {
            Redraw();
        }

        return mine;
    }

    /// <summary>
    /// A league match takes effect on the post-match screen. One the player left before reaching
    /// that screen (the game quit after Play) is shown there when the league opens next, which
    /// settles it once behind its saved marker; Continue there returns here.
    /// </summary>
    private void ShowUnsettledMatch()
    {
        if (LastMyClubMatch is not { IsSettled: false } match || ReferenceEquals(match, _offeredSettlement) || GameManager.Instance is null
            || NavigationManager.Instance is not { } navigator || !navigator.HasScreen(ScreenKey.Postmatch))
        {
            return;
        }

        MatchViewData data;
        try
        {
            data = MatchViewData.FromDivisionMatch(match, _opponentsInDivision);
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

    /// <summary>Up to 25 ordinary simulations until the user's side scores more; else a 26th with the user's score raised to one above.</summary>
    public Match SimulateGuaranteedMyClubWin(Match match, DivisionsClub homeClub, DivisionsClub awayClub)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(homeClub);
        ArgumentNullException.ThrowIfNull(awayClub);
        var myHome = homeClub.IsMyClub;
        for (var attempt = 0; attempt < GuaranteedWinAttempts; attempt++)
        {
            var tried = Simulate(match, homeClub, awayClub);
            if (myHome ? tried.GoalsHome > tried.GoalsAway : tried.GoalsAway > tried.GoalsHome)
            {
                return tried;
            }
        }

        var forced = Simulate(match, homeClub, awayClub);
        if (myHome)
        {
            forced.SetScore(Math.Max(forced.GoalsHome, forced.GoalsAway + 1), forced.GoalsAway);
        }
        else
        {
            forced.SetScore(forced.GoalsHome, Math.Max(forced.GoalsAway, forced.GoalsHome + 1));
        }

        return forced;
    }

    /// <summary>Play: the squad screen with the club's own line-up; its confirm plays the matchday.</summary>
    public void GoToNextMatch(DivisionsClub? opponent)
    {
        if (_currentMatchday >= _matchdays.Count || FindMyMatch(_matchdays[_currentMatchday]) is null)
        {
            Log.Error("DivisionsView: Could not find match for my club in current matchday");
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
            workingTeam: GameManager.Instance?.Club.Team,
            continueButtonText: "Proceed to match");
        PlayerFacing.Open(ScreenKey.Squad, setup);
    }

    /// <summary>
    /// The squad screen's confirm: plays the matchday, then shows it on the match screen when the
    /// game has one, otherwise back here with the result and the new table.
    /// </summary>
    public void PlayMatchdayAndShow()
    {
        var mine = SimulateNextMatchday();
        var navigator = NavigationManager.Instance;
        if (mine is not null && navigator is not null && navigator.HasScreen(ScreenKey.LiveMatch))
        {
            navigator.GoToScreen(ScreenKey.LiveMatch, MatchViewData.FromDivisionMatch(mine, _opponentsInDivision));
            return;
        }

        navigator?.GoToScreen(ScreenKey.Divisions);
    }

    /// <summary>
    /// The next-season action: shows the season-end overlay, then settles the season behind its
    /// marker (the completed season is cleared first, so the one save that holds the grants holds
    /// the new season too): objectives, rewards each on its own guard, promotion or relegation, the
    /// new season. A second press finds no completed season and grants nothing. False when nothing ran.
    /// </summary>
    public bool PlayNextSeason()
    {
        if (!IsSeasonComplete || CurrentDivisionOrNull() is not { } division)
        {
            return false;
        }

        var sorted = LeagueTable.Sort(_opponentsInDivision);
        var index = LeagueTable.IndexOfMyClub(sorted);
        if (index < 0)
        {
            Log.Warning("DivisionsView: My club not found in sorted clubs!");
            return false;
        }

        var finalPosition = index + 1;
        var result = GetSeasonResult(finalPosition, division);
        var rewards = GetSeasonRewards(finalPosition, division);
        if (_composed)
        {
            _seasonCompleteAnimation.ShowSeasonComplete(sorted[index].Points, finalPosition, division, result, rewards);
        }

        var refused = 0;
        SaveManager.Instance.RunBatched(() =>
        {
            ResetSeason();
            ObjectiveDatabase.Instance?.OnSeasonCompleted(result);
            refused = ClaimSeasonRewards(finalPosition, division);
            StartNextSeason(finalPosition, division);
        });

        if (refused > 0)
        {
            PlayerFacing.Notify(SeasonRewardsRefusedText);
        }

        return true;
    }

    private Match Simulate(Match match, DivisionsClub home, DivisionsClub away) =>
        MatchSimulator.SimulateMatch(_currentMatchday + 1, match.HomeClubIndex, match.AwayClubIndex, home, away, generateGoalscorers: true, generateFullHighlights: true, rngSeed: -1);
}
