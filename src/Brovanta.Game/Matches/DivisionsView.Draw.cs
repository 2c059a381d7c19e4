/*
 * Fills the composed screen from the season and keeps the ticket line current. Redraw updates the
 * table, matchday line, last result and rewards, then shows either the completed season or the
 * next opponent; table, rewards and places come from one sorted club list, so they agree. While
 * the view is enabled, a wallet event and a one-second routine both call RefreshMatchTicketUi,
 * which also decides whether Play can be pressed. That decision relies on _hasOpponent, so
 * SetNextOpponent sets it before refreshing. OnDisable ends the subscription and the routine.
 */
using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.League;
using Brovanta.Game.Core.Presentation;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Matches;

/// <summary>Drawing the screen from the season state, and the once-a-second ticket refresh while shown.</summary>
public sealed partial class DivisionsView
{
    public const string TicketRegenPrefix = "Next match ticket in ";
    public const string NoValue = "—";

    private Routine? _matchTicketUiCoroutine;
    /// <summary>
    /// Kept so that unsubscribing reaches the wallet that was subscribed to, even if
    /// GameManager.Instance has changed or gone since.
    /// </summary>
    private Balance? _subscribedWallet;
    /// <summary>
    /// Remembers whether the last draw had an opponent, so the ticket refresh does not enable Play
    /// when there is nobody to play.
    /// </summary>
    private bool _hasOpponent;

    /// <summary>
    /// The screen's entry (data is ignored): makes sure a season exists and draws it all; a played
    /// match of the user that was never settled is taken to the post-match screen first.
    /// </summary>
    public void SetData(object? data)
    {
        Redraw();
        ShowUnsettledMatch();
    }

    /// <summary>Makes sure a season exists, then draws it all from the season state.</summary>
    private void Redraw()
    {
        // Runs before the composed check, so the season exists even when there is no tree to draw
        // yet.
        _season.EnsureSeason();
        if (!_composed)
        {
            return;
        }

        var division = SeasonRules.CurrentDivisionOrNull();
        _currentDivisionTitle.Text = division?.DivisionName ?? "";
        var sorted = LeagueTable.Sort(_season.OpponentsInDivision);
        for (var i = 0; i < _tableRows.Count; i++)
        {
            var row = _tableRows[i];
            // The number of rows is fixed at SeasonClubCount; rows past the last club are hidden
            // and keep their old content.
            row.Owner.SetActive(i < sorted.Count);
            if (i < sorted.Count)
            {
                var (marked, color) = division is null ? (false, Theme.Colors.White) : GetPlaceColor(i, division);
                row.SetClub(i + 1, sorted[i], marked, color);
            }
        }

        // CurrentMatchday counts from 0: with 14 matchdays, a value of 0 reads "Matchday 1 of 14".
        // An empty schedule leaves the line blank.
        _matchdayText.Text = _season.Matchdays.Count == 0 ? "" : _season.IsSeasonComplete
            ? "All " + CountText.Of(_season.Matchdays.Count, "matchday") + " played"
            : string.Format(CultureInfo.InvariantCulture, "Matchday {0} of {1}", _season.CurrentMatchday + 1, _season.Matchdays.Count);
        ShowLastResult();
        SetRewardTiers(division, sorted);

        // This branch skips SetNextOpponent, which otherwise ends with the ticket refresh, so it
        // refreshes by itself. A complete season without a division falls through to the opponent
        // panel.
        if (_season.IsSeasonComplete && division is not null)
        {
            ShowSeasonCompleted(sorted, division);
            RefreshMatchTicketUi();
            return;
        }

        _seasonCompletedObject.SetActive(false);
        _nextOpponentObject.SetActive(true);
        var (_, opponent) = _season.FindNextFixture();
        // Before the first matchday the table order is only the names', so no club has a place yet.
        var place = opponent is null || _season.CurrentMatchday <= 0 ? -1 : sorted.IndexOf(opponent) + 1;
        // IndexOf returns -1 for a club outside the table, which makes the place 0;
        // SetNextOpponent shows NoValue for that just as for the -1 set above.
        SetNextOpponent(opponent, place);
    }

    /// <summary>(flag, colour) of a 0-based place: top, promotion or relegation colour with the flag set, else white.</summary>
    public (bool Marked, Color Color) GetPlaceColor(int place, Division division)
    {
        // The same bands as the season's result, so the table never marks a place the season end judges otherwise.
        var result = SeasonRules.GetSeasonResult(place + 1, division);
        // Places count from 0 in this method and from 1 in GetSeasonResult, so place 0 is judged
        // as 1st. Midtable gets white here, not the text colour ResultColor would give it.
        return result == SeasonResult.Midtable ? (false, Theme.Colors.White) : (true, ResultColor(result));
    }

    /// <summary>The season-complete panel and its next-season action, rebound on every showing.</summary>
    public void ShowSeasonCompleted(IReadOnlyList<DivisionsClub> sortedClubs, Division division)
    {
        ArgumentNullException.ThrowIfNull(sortedClubs);
        var index = LeagueTable.IndexOfMyClub([.. sortedClubs]);
        // Cleared before the lookup result is checked, so a missing club leaves the button without
        // an old action; the two panels then stay as they were.
        _nextSeasonButton.OnClick.RemoveAllListeners();
        if (index < 0)
        {
            Log.Warning("DivisionsView: My club not found in sorted clubs!");
            return;
        }

        var mine = sortedClubs[index];
        _nextOpponentObject.SetActive(false);
        _seasonCompletedObject.SetActive(true);
        var result = SeasonRules.GetSeasonResult(index + 1, division);
        _finalPositionText.Text = (index + 1).ToOrdinal();
        _finalPositionText.Color = ResultColor(result);
        _finalResultText.Text = SeasonCompleteAnimationController.ResultText(result);
        _finalResultText.Color = ResultColor(result);
        _finalRecordText.Text = string.Format(CultureInfo.InvariantCulture, "{0}W - {1}D - {2}L", mine.Won, mine.Drawn, mine.Lost);
        // A press disables the button, so the next showing has to enable it again.
        _nextSeasonButton.Interactable = true;
        _nextSeasonButton.OnClick.AddListener(() =>
        {
            // One press settles the season; the screen redrawn behind the overlay binds the new one.
            _nextSeasonButton.Interactable = false;
            PlayNextSeason();
        });
    }

    private Color ResultColor(SeasonResult result) => result switch
    {
        SeasonResult.Champion => TopPlaceColor,
        SeasonResult.Promotion => PromotionColor,
        SeasonResult.Relegation => RelegationColor,
        _ => Theme.Colors.Text,
    };

    /// <summary>
    /// "3 / 5" while tickets come back up to the cap; above it (from rewards or purchases) the count
    /// alone, since "19 / 5" reads as more than full.
    /// </summary>
    public static string TicketCountText(int tickets, int cap) => "<sprite name=\"ticket\"> " + (tickets > cap
        ? tickets.ToString(CultureInfo.InvariantCulture)
        : string.Format(CultureInfo.InvariantCulture, "{0} / {1}", tickets, cap));

    /// <summary>The ticket count, the play button and the time to the next regenerated ticket.</summary>
    public void RefreshMatchTicketUi()
    {
        // The timer, the wallet event and the draws all lead here, so a missing tree or
        // GameManager just leaves the texts unchanged.
        if (!_composed || GameManager.Instance is not { } root)
        {
            return;
        }

        var tickets = root.Balance.MatchTickets;
        // Without a positive cap in the settings the current count serves as the cap: 7 tickets
        // read "7 / 7" and the countdown stays hidden, because the count is not below the cap.
        var cap = GameSettings.Instance is { MaxMatchTicketsRegen: > 0 } settings ? settings.MaxMatchTicketsRegen : tickets;
        _currentAmountOfMatchTickets.Text = TicketCountText(tickets, cap);
        _playMatchButton.Interactable = root.Balance.CanAffordMatchTickets(1) && _hasOpponent;
        var next = root.GetNextMatchTicketRegenUtc();
        var shown = tickets < cap && next is not null;
        _matchTicketRegenText.Owner.SetActive(shown);
        _matchTicketRegenText.Text = shown ? TicketRegenPrefix + FormatTicketCountdown(next!.Value - SystemClock.Current.UtcNow) : "";
    }

    /// <summary>"01:02:03" from an hour on, else "59:05"; a time already passed reads 00:00.</summary>
    public static string FormatTicketCountdown(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        // TotalHours is used because Hours wraps at a day: 26 hours and 5 minutes read 26:05:00,
        // not 02:05:00. Fractions are cut, so 59.9 seconds read 00:59.
        return remaining.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining.Minutes, remaining.Seconds);
    }

    protected override void OnEnable()
    {
        if (!_composed)
        {
            return;
        }

        SubscribeToMatchTicketUpdates();
        StartMatchTicketUiUpdates();
        // The routine waits a second before its first refresh, so the texts are brought up to date
        // at once.
        RefreshMatchTicketUi();
    }

    /// <summary>
    /// Needs no composed check: both calls do nothing when there is nothing to stop.
    /// </summary>
    protected override void OnDisable()
    {
        UnsubscribeFromMatchTicketUpdates();
        StopMatchTicketUiUpdates();
    }

    private void SubscribeToMatchTicketUpdates()
    {
        // Dropping a former subscription first keeps the handler attached once, even if this runs
        // twice in a row.
        UnsubscribeFromMatchTicketUpdates();
        _subscribedWallet = GameManager.Instance?.Balance;
        if (_subscribedWallet is not null)
        {
            _subscribedWallet.OnMatchTicketsChanged += Balance_OnMatchTicketsChanged;
        }
    }

    private void UnsubscribeFromMatchTicketUpdates()
    {
        if (_subscribedWallet is not null)
        {
            _subscribedWallet.OnMatchTicketsChanged -= Balance_OnMatchTicketsChanged;
            _subscribedWallet = null;
        }
    }

    /// <summary>
    /// The count passed in is ignored; the refresh reads the balance again and updates count,
    /// button and countdown together.
    /// </summary>
    private void Balance_OnMatchTicketsChanged(int matchTickets) => RefreshMatchTicketUi();

    private void StartMatchTicketUiUpdates()
    {
        // Stops a routine that is still running, so two timers do not run side by side.
        StopMatchTicketUiUpdates();
        _matchTicketUiCoroutine = StartRoutine(RefreshEverySecond());
    }

    private void StopMatchTicketUiUpdates()
    {
        if (_matchTicketUiCoroutine is not null)
        {
            StopRoutine(_matchTicketUiCoroutine);
            _matchTicketUiCoroutine = null;
        }
    }

    /// <summary>
    /// Has no end of its own; StopMatchTicketUiUpdates ends it through the stored handle.
    /// </summary>
    private IEnumerator RefreshEverySecond()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            RefreshMatchTicketUi();
        }
    }

    private void ShowLastResult()
    {
        var last = _season.LastMyClubMatch;
        var home = last is null ? null : _season.FindClub(last.HomeClubIndex);
        var away = last is null ? null : _season.FindClub(last.AwayClubIndex);
        // Needs a played match and both of its clubs. A home club that is not null implies that
        // last is set, which the null-forgiving access below rests on.
        _lastResultObject.SetActive(home is not null && away is not null);
        if (home is not null && away is not null)
        {
            _lastResultHome.Text = home.Clubname;
            _lastResultScore.Text = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", last!.GoalsHome, last.GoalsAway);
            _lastResultAway.Text = away.Clubname;
        }
    }

    private void SetRewardTiers(Division? division, List<DivisionsClub> sorted)
    {
        if (division is { MatchRewards: { } matchRewards })
        {
            _matchReward.Show(new RewardTierRow("Rewards after every match", "", Theme.Colors.White, matchRewards, false, false));
        }
        else
        {
            _matchReward.Owner.SetActive(false);
        }

        // The table's place colours are passed on, so tiers and rows match. Without a division the
        // list is empty and the loop below hides the tier rows.
        var tiers = division is null ? [] : DivisionRewardTiers.Build(division, SeasonRules.SeasonClubCount, LeagueTable.IndexOfMyClub(sorted), TopPlaceColor, PromotionColor, RelegationColor);
        for (var i = 0; i < _rewardTiers.Count; i++)
        {
            if (i < tiers.Count)
            {
                _rewardTiers[i].Show(tiers[i]);
            }
            else
            {
                _rewardTiers[i].Owner.SetActive(false);
            }
        }
    }

    private void SetNextOpponent(DivisionsClub? opponent, int place)
    {
        // Listeners from the previous draw go first; otherwise one press would act for the earlier
        // opponents as well.
        _nextOpponentAnalysis.OnClick.RemoveAllListeners();
        _playMatchButton.OnClick.RemoveAllListeners();
        ClearBestCardTextures();
        _hasOpponent = opponent is not null;
        if (opponent is null)
        {
            _nextOpponentName.Text = _nextOpponentFormation.Text = _nextOpponentRating.Text = _nextOpponentPlace.Text = NoValue;
            _nextOpponentCrest.Show(Theme.Colors.PanelRaised, Theme.Colors.PanelRaised);
            _nextOpponentAnalysis.Interactable = false;
            _playMatchButton.Interactable = false;
            RefreshMatchTicketUi();
            return;
        }

        _nextOpponentAnalysis.Interactable = true;
        _nextOpponentAnalysis.OnClick.AddListener(() => PlayerFacing.Open(ScreenKey.Squad, opponent));
        _playMatchButton.OnClick.AddListener(() => GoToNextMatch(opponent));
        _nextOpponentName.Text = opponent.Clubname;
        _nextOpponentCrest.Show(opponent.PrimaryColor, opponent.SecondaryColor);
        _nextOpponentFormation.Text = FormationText(opponent.FormationId);
        _nextOpponentRating.Text = string.Format(CultureInfo.InvariantCulture, "{0} OVR", opponent.GetTeamRating());
        _nextOpponentPlace.Text = place > 0 ? place.ToOrdinal() + " in league" : NoValue;
        DisplayBestCards(opponent);
        // Sets the state of Play, which this path has not touched yet: it takes both an opponent
        // and an affordable ticket.
        RefreshMatchTicketUi();
    }

    /// <summary>
    /// N/A covers a missing database, an id without a formation and a formation without a string.
    /// </summary>
    private static string FormationText(int formationId) => FormationDatabase.Instance?.GetById(formationId)?.FormationString ?? "N/A";

    private void DisplayBestCards(DivisionsClub opponent)
    {
        // SetNextOpponent has already cleared the images, so without the service they stay empty
        // instead of showing the last opponent's cards.
        if (CardRenderService.Find() is not { } service)
        {
            Log.Warning("DivisionsView: CardRenderService not found, cannot render opponent cards.");
            return;
        }

        // The best cards as they stand in the opponent's line-up, so each reads the rating the
        // squad view of the same club shows for it.
        var best = DivisionsClub.GetCardsOfTeam(opponent.Team)
            .Select(card => (Card: card, Slot: opponent.GetLineUpPositionAndRating(card.UniqueId)))
            .OrderByDescending(entry => entry.Slot.Rating)
            .ToList();
        // The list holds the whole team, of which the first five are drawn; equal ratings keep
        // their team order because the sort is stable. With three cards, images 3 and 4 are
        // cleared.
        for (var i = 0; i < _opponentBestCards.Count; i++)
        {
            var image = _opponentBestCards[i];
            if (i >= best.Count)
            {
                image.Clear();
                continue;
            }

            var (card, (position, rating)) = best[i];
            // The card, rating and position are declared inside the loop, so a render that runs
            // later still gets the values meant for its own image.
            image.RequestRender(done => service.RenderCard(card, rating, done, position, CardRenderSize.Small));
        }
    }

    /// <summary>
    /// Runs before a new opponent is drawn, so old cards do not stand beside the new name while
    /// renders are pending.
    /// </summary>
    private void ClearBestCardTextures()
    {
        foreach (var image in _opponentBestCards)
        {
            image.Clear();
        }
    }
}
