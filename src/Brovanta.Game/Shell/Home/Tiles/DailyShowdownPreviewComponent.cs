/*
 * Draws the showdown tile from the wall clock: a countdown before kickoff, minute and score until
 * the final whistle, then the final score. UpdateSelf draws teams and state, sets up the button
 * and, while the whistle is still ahead, starts a routine that repeats only the state each second.
 * OnDisable stops that routine, so the tile needs another UpdateSelf to tick again. OnTap reads
 * the event and the clock afresh instead of relying on what was last drawn.
 */
using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Engagement;
using Brovanta.Game.Matches;
using Brovanta.Game.Matches.Showdown;

namespace Brovanta.Game.Shell.Home;

/// <summary>
/// The Daily Showdown tile: the registered line-up against the day's opponent, the countdown, the
/// live minute and score on the wall clock, the final score with a claim hint; a tap opens the
/// staging, live or post-match screen as the match stands.
/// </summary>
public sealed class DailyShowdownPreviewComponent : Component, IUpdatable
{
    private const string Vs = "VS";
    /// <summary>
    /// The running refresh routine, or null when there is none. UpdateSelf stops the old one before
    /// starting another, so repeated updates do not stack them.
    /// </summary>
    private Routine? _stateRoutine;

    public Label? CountdownText { get; set; }
    public Label? LiveText { get; set; }
    public Label? ScoreText { get; set; }
    public SceneObject? CountdownContainer { get; set; }
    public SceneObject? LiveContainer { get; set; }
    public SceneObject? ClaimRewardsObject { get; set; }
    public ShowdownPreviewSide HomeTeam { get; } = new();
    public ShowdownPreviewSide AwayTeam { get; } = new();
    public SceneObject? NoRegisteredTeamOverlay { get; set; }
    public SceneObject? RegisteredTeamOverlay { get; set; }
    public SceneObject? NoOpponentOverlay { get; set; }
    public SceneObject? OpponentOverlay { get; set; }
    public Button? ShowdownButton { get; set; }
    public bool StraightToMatch { get; set; }

    public void UpdateSelf()
    {
        StopRoutine();
        if (GameManager.Instance is not { } root)
        {
            return;
        }

        root.EnsureDailyShowdownReady();
        var showdown = root.NextShowdown;
        if (showdown is { ShowdownInitiated: true })
        {
            UpdateTeams(showdown);
            RefreshState(showdown);
            // The routine starts only on an active tile. One updated while hidden is drawn once
            // and stays still until it is updated again.
            if (ShouldKeepRefreshing(showdown) && Owner.ActiveInHierarchy)
            {
                _stateRoutine = StartRoutine(RefreshEverySecond());
            }
        }
        else
        {
            SetState(false, false, false);
            // An event that is not initiated can still have an opponent, so the teams are drawn if
            // they are there. Without an opponent UpdateTeams leaves them as they were.
            UpdateTeams(showdown);
            SetVs();
        }

        ConfigureButton(showdown is { ShowdownInitiated: true });
    }

    /// <summary>
    /// Returns false without an event or settings; both match times are then DateTime.MinValue and
    /// must not be used, though nowUtc is set either way.
    /// </summary>
    public static bool TryGetShowdownTimes(ShowdownMatchEvent? showdown, out DateTime nowUtc, out DateTime kickoffUtc, out DateTime finalWhistleUtc)
    {
        nowUtc = TimeService.UtcNowOrSystem;
        kickoffUtc = DateTime.MinValue;
        finalWhistleUtc = DateTime.MinValue;
        if (showdown is null || DailyShowdownSettings.Instance is not { } settings)
        {
            return false;
        }

        // DateTime.MinValue marks an event with no scheduled kickoff, for which the settings' next
        // kickoff stands in. The whistle is derived from whichever was taken.
        kickoffUtc = showdown.ScheduledKickoffUtc != DateTime.MinValue ? showdown.ScheduledKickoffUtc : settings.GetNextKickoffUtc();
        finalWhistleUtc = settings.GetFinalWhistleUtc(kickoffUtc);
        return true;
    }

    protected override void OnDisable()
    {
        StopRoutine();
        SetText(LiveText, Vs);
    }

    private static bool ShouldKeepRefreshing(ShowdownMatchEvent showdown) =>
        TryGetShowdownTimes(showdown, out var now, out _, out var whistle) && now < whistle;

    private IEnumerator RefreshEverySecond()
    {
        while (true)
        {
            // The event is read again on each pass, so one that was replaced or lost its opponent
            // is noticed within a second.
            if (GameManager.Instance?.NextShowdown is not { Opponent: not null } showdown)
            {
                SetState(false, false, false);
                SetVs();
                break;
            }

            // Drawing comes before the check, so the first pass after the whistle still puts up
            // the final score and claim hint before the loop ends.
            RefreshState(showdown);
            if (!ShouldKeepRefreshing(showdown))
            {
                break;
            }

            yield return new WaitForSecondsRealtime(1);
        }

        _stateRoutine = null;
    }

    private void RefreshState(ShowdownMatchEvent? given)
    {
        var root = GameManager.Instance;
        var settings = DailyShowdownSettings.Instance;
        root?.EnsureDailyShowdownReady();
        // The manager's current event wins; the one passed in serves only when the manager has
        // none.
        var showdown = root?.NextShowdown ?? given;
        if (root is null || settings is null || !TryGetShowdownTimes(showdown, out var now, out var kickoff, out var whistle))
        {
            SetState(false, false, false);
            SetVs();
            return;
        }

        if (now < kickoff)
        {
            SetState(true, false, false);
            SetVs();
            // The flag tells the countdown whether a full side of 11 is registered, the same limit
            // as the "> 10" in UpdateTeams.
            SetText(CountdownText, ShowdownClock.Countdown(kickoff - now, showdown!.RegisteredTeam.Count >= 11));
            return;
        }

        // Kickoff has passed but no match exists, so there is no score to read: all three
        // containers go off and both labels show VS.
        if (showdown!.Match is not { } match)
        {
            SetState(false, false, false);
            SetVs();
            return;
        }

        if (now < whistle)
        {
            var minute = ShowdownClock.CurrentMinute(kickoff, now, settings.MatchLengthMinutes);
            SetState(false, true, false);
            SetText(LiveText, ShowdownClock.LiveText(minute));
            SetText(ScoreText, ShowdownClock.ScoreAt(match, minute));
            return;
        }

        // The claim hint stays on after the whistle until the rewards are claimed.
        SetState(false, false, !showdown.RewardsClaimed);
        SetText(LiveText, Vs);
        SetText(ScoreText, ShowdownClock.FinalScore(match));
    }

    private void UpdateTeams(ShowdownMatchEvent? showdown)
    {
        if (GameManager.Instance is not { } root || showdown?.Opponent is not { } opponent)
        {
            Log.Info("Cannot update teams: missing GameManager or showdown data.");
            return;
        }

        var registered = showdown.RegisteredTeam.Count > 10;
        NoRegisteredTeamOverlay?.SetActive(!registered);
        RegisteredTeamOverlay?.SetActive(registered);
        if (registered)
        {
            var team = showdown.RegisteredSquad;
            SetText(HomeTeam.Name, root.Club.ClubName);
            SetText(HomeTeam.Rating, team.Rating.ToString(CultureInfo.InvariantCulture));
            // The number of card slots decides how many players are asked for. A null player makes
            // CardPicture clear and hide that slot, so no earlier card stays behind.
            for (var i = 0; i < HomeTeam.Cards.Count; i++)
            {
                CardPicture.Show(HomeTeam.Cards[i], team.GetBestPlayer(i));
            }
        }

        var full = opponent.Team.Count > 10;
        NoOpponentOverlay?.SetActive(!full);
        OpponentOverlay?.SetActive(full);
        if (!full)
        {
            return;
        }

        SetText(AwayTeam.Name, opponent.Clubname);
        SetText(AwayTeam.Rating, opponent.GetTeamRating().ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < AwayTeam.Cards.Count; i++)
        {
            CardPicture.Show(AwayTeam.Cards[i], opponent.GetBestPlayer(i));
        }
    }

    private void ConfigureButton(bool initiated)
    {
        if (ShowdownButton is null)
        {
            return;
        }

        // UpdateSelf can run many times on the same button; without this, one tap would call OnTap
        // once for each earlier update.
        ShowdownButton.OnClick.RemoveAllListeners();
        ShowdownButton.Interactable = initiated && (NavigationManager.Instance?.HasScreen(ScreenKey.DailyShowdownStaging) ?? false);
        if (initiated)
        {
            ShowdownButton.OnClick.AddListener(OnTap);
        }
    }

    private void OnTap()
    {
        if (NavigationManager.Instance is not { } navigator || GameManager.Instance is not { } root)
        {
            return;
        }

        root.EnsureDailyShowdownReady();
        if (root.NextShowdown is not { } showdown)
        {
            return;
        }

        // The order decides the screen. Unclaimed rewards after the whistle lead to the post-match
        // screen, and a running match opens live only with StraightToMatch set. The rest goes to
        // staging: unknown times, before kickoff, no match, or rewards already claimed.
        if (!TryGetShowdownTimes(showdown, out var now, out var kickoff, out var whistle))
        {
            navigator.GoToScreen(ScreenKey.DailyShowdownStaging, null);
        }
        else if (showdown.Match is not null && now >= whistle && !showdown.RewardsClaimed)
        {
            navigator.GoToScreen(ScreenKey.Postmatch, MatchViewData.FromShowdownMatchEvent(showdown));
        }
        else if (StraightToMatch && showdown.Match is not null && now >= kickoff && now < whistle)
        {
            navigator.GoToScreen(ScreenKey.LiveMatch, showdown);
        }
        else
        {
            navigator.GoToScreen(ScreenKey.DailyShowdownStaging, null);
        }
    }

    private void SetState(bool countdown, bool live, bool claim)
    {
        CountdownContainer?.SetActive(countdown);
        LiveContainer?.SetActive(live);
        ClaimRewardsObject?.SetActive(claim);
    }

    private void SetVs()
    {
        SetText(LiveText, Vs);
        SetText(ScoreText, Vs);
    }

    private void StopRoutine()
    {
        if (_stateRoutine is not null)
        {
            StopRoutine(_stateRoutine);
            _stateRoutine = null;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
