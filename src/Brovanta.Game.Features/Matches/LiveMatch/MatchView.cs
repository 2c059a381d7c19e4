using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.LiveMatch;

/// <summary>
/// Plays back a simulated match as rows under a running clock: a league match replays 90 minutes
/// in five seconds on demand (and can be skipped); a Daily Showdown follows the wall clock, with a
/// countdown before kickoff, live rows between kickoff and the final whistle and the whole match
/// after. A league match is settled by the post-match screen, so until it is it cannot be left by
/// back or Escape; the button leads on.
/// </summary>
public sealed partial class MatchView : ScreenBase, ISettable
{
    private readonly List<MatchHighlightObject> _spawnedHighlights = [];

    private float _matchDuration = 5f;
    private MatchPlaybackMode _playbackMode;
    private MatchViewData? _currentMatchViewData;
    private Match? _currentMatch;
    private DivisionsClub? _homeClub;
    private DivisionsClub? _awayClub;
    private bool _isMatchInProgress;
    private bool _isMatchComplete;
    private bool _defaultCanGoBack;
    private Routine? _matchCoroutine;
    private Routine? _startingTimeCoroutine;

    // Running counters of the showing in progress.
    private int _homeGoals;
    private int _awayGoals;
    private int _nextHighlight;
    private bool _halfTimeShown;

    public Func<MatchHighlightObject>? GoalObject { get; set; } = MatchHighlightTemplates.Goal;
    public Func<MatchHighlightObject>? CardObject { get; set; } = MatchHighlightTemplates.Card;
    public Func<MatchHighlightObject>? ExtraTimeObject { get; set; } = MatchHighlightTemplates.ExtraTime;
    public Func<MatchHighlightObject>? HalftimeObject { get; set; } = MatchHighlightTemplates.HalfTime;
    public Func<MatchHighlightObject>? FulltimeObject { get; set; } = MatchHighlightTemplates.FullTime;

    /// <summary>Real seconds a replay of 90 match minutes takes.</summary>
    public float MatchDuration
    {
        get => _matchDuration;
        set => _matchDuration = Math.Max(0.01f, value);
    }

    public MatchPlaybackMode PlaybackMode => _playbackMode;
    public MatchViewData? CurrentMatchViewData => _currentMatchViewData;
    public bool IsMatchInProgress => _isMatchInProgress;
    public bool IsMatchComplete => _isMatchComplete;
    public IReadOnlyList<MatchHighlightObject> SpawnedHighlights => _spawnedHighlights;
    public string ClockText => _timeText.Text;
    public string ScoreText => _scoreText.Text;
    public string ButtonCaption => _matchButtonText.Text;
    public bool ButtonInteractable => _matchButton.Interactable;
    public bool IsStartingTimeShown => _startingTimeObject.ActiveSelf;
    public string StartingTimeText => _startingTimeText.Text;

    private bool IsShowdown => _currentMatchViewData?.ContextType == MatchContextType.DailyShowdown;

    // The showdown's kickoff, simulation and claim run on the game clock; its showing reads the same
    // clock, so a debug time never leaves a played showdown waiting here for a kickoff that has passed.
    // A league replay reads frame time only.
    private static DateTime Now => TimeService.UtcNowOrSystem;

    private static int MatchLengthMinutes => MatchPlayback.ShowdownMatchLength;

    /// <summary>
    /// Takes view data, a showdown event or a league match. Without data the last match is shown
    /// again (coming back to the screen), whole when it had been shown to the end.
    /// </summary>
    public void SetData(object? data)
    {
        // Whatever fails below, the player is not left on a screen without a way out.
        CanGoBack = true;
        if (data is null)
        {
            if (_currentMatchViewData is not { } last)
            {
                Log.Warning("MatchView: Opened without data and no match was shown before.");
                return;
            }

            var wasComplete = _isMatchComplete;
            Show(last);
            if (wasComplete && !_isMatchComplete && _playbackMode == MatchPlaybackMode.Replay && !IsShowdown)
            {
                ShowWholeMatch();
            }

            return;
        }

        Show(Resolve(data));
    }

    /// <summary>The match button: start, skip or continue for a league match; only continue for a showdown.</summary>
    public void OnMatchButtonClicked()
    {
        if (IsShowdown)
        {
            if (_isMatchComplete)
            {
                LeaveForPostMatch();
            }

            return;
        }

        if (_isMatchInProgress)
        {
            SkipToEnd();
        }
        else if (_isMatchComplete)
        {
            LeaveForPostMatch();
        }
        else
        {
            StartMatch();
        }
    }

    public void StartMatch()
    {
        if (IsShowdown || _currentMatch is null)
        {
            return;
        }

        _playbackMode = ResolvePlaybackMode();
        switch (_playbackMode)
        {
            case MatchPlaybackMode.Completed:
                DestroyAllHighlights();
                ShowWholeMatch();
                break;
            case MatchPlaybackMode.Live:
                StartLiveMatch();
                break;
            default:
                _isMatchInProgress = true;
                UpdateMatchButtonState();
                StopMatchRoutine();
                _matchCoroutine = StartRoutine(PlayReplay());
                break;
        }
    }

    private static MatchViewData Resolve(object data)
    {
        switch (data)
        {
            case MatchViewData viewData:
                return viewData;
            case ShowdownMatchEvent showdown:
                return MatchViewData.FromShowdownMatchEvent(showdown);
            case Match match:
                var clubs = LeagueSeason.Find()?.OpponentsInDivision;
                if (clubs is null || clubs.Count == 0)
                {
                    throw new InvalidOperationException("MatchView: Could not find DivisionsView or division clubs for a division match.");
                }

                return MatchViewData.FromDivisionMatch(match, clubs);
            default:
                throw new ArgumentException("MatchView.SetData expects MatchViewData, ShowdownMatchEvent, or Match.", nameof(data));
        }
    }

    private void Show(MatchViewData data)
    {
        StopMatchRoutine();
        StopStartingTimeRoutine();
        _currentMatchViewData = data;
        _currentMatch = data.Match;
        _homeClub = data.HomeClub;
        _awayClub = data.AwayClub;
        _isMatchInProgress = false;
        _isMatchComplete = false;
        _playbackMode = ResolvePlaybackMode();

        // A league match pays out on the post-match screen: leaving before it would lose that.
        CanGoBack = data.ContextType switch
        {
            MatchContextType.DailyShowdown => true,
            MatchContextType.Divisions => data.Match.IsSettled,
            _ => _defaultCanGoBack,
        };

        DestroyAllHighlights();
        _startingTimeObject.SetActive(false);
        _homeClubName.Text = data.HomeClub.Clubname;
        _awayClubName.Text = data.AwayClub.Clubname;
        _homeCrest.Show(data.HomeClub.PrimaryColor, data.HomeClub.SecondaryColor);
        _awayCrest.Show(data.AwayClub.PrimaryColor, data.AwayClub.SecondaryColor);
        ShowScore(0, 0);
        UpdateTime(0f);
        RefreshStartingTimeState();
        UpdateMatchButtonState();

        if (IsShowdown)
        {
            FollowKickoff();
        }
    }

    /// <summary>A showdown past its kickoff: live rows until the final whistle, after it the whole match at once.</summary>
    private void FollowKickoff()
    {
        if (_playbackMode == MatchPlaybackMode.Live)
        {
            StartLiveMatch();
        }
        else if (_playbackMode == MatchPlaybackMode.Completed)
        {
            ShowWholeMatch();
        }
    }

    private MatchPlaybackMode ResolvePlaybackMode() =>
        _currentMatchViewData is { } data ? MatchPlayback.ResolveMode(data.ContextType, data.KickoffUtc, Now, MatchLengthMinutes) : MatchPlaybackMode.Replay;

    private void SkipToEnd()
    {
        StopMatchRoutine();
        DestroyAllHighlights();
        ShowWholeMatch();
    }

    private void ShowWholeMatch()
    {
        BuildAllHighlightsInstant();
        CompleteMatch();
    }

    /// <summary>The post-match screen settles the match; until it exists the player goes back where the match was started.</summary>
    private void LeaveForPostMatch()
    {
        if (PlayerFacing.Require<NavigationManager>("leave the match for its result") is not { } navigator)
        {
            return;
        }

        if (navigator.HasScreen(ScreenKey.Postmatch))
        {
            navigator.GoToScreen(ScreenKey.Postmatch, _currentMatchViewData);
        }
        else if (!IsShowdown && navigator.HasScreen(ScreenKey.Divisions))
        {
            navigator.GoToScreen(ScreenKey.Divisions);
        }
        else
        {
            navigator.GoBack();
        }
    }

    private IEnumerator PlayReplay()
    {
        ResetCounters();
        var elapsed = 0f;
        while (elapsed < _matchDuration)
        {
            elapsed += FrameLoop.Current?.Time.DeltaTime ?? 0f;
            var minute = Math.Clamp(elapsed / _matchDuration, 0f, 1f) * MatchPlayback.FullTime;
            UpdateTime(minute);
            ProcessUpTo(minute);
            yield return null;
        }

        FinishShowing();
    }

    private void StartLiveMatch()
    {
        _isMatchInProgress = true;
        _isMatchComplete = false;
        _startingTimeObject.SetActive(false);
        UpdateMatchButtonState();
        StopMatchRoutine();
        DestroyAllHighlights();
        ResetCounters();
        var minute = CurrentLiveMinute();
        UpdateTime(minute);
        ProcessUpTo(minute);
        _matchCoroutine = StartRoutine(FollowLive());
    }

    private IEnumerator FollowLive()
    {
        var length = MatchLengthMinutes;
        while (true)
        {
            var minute = CurrentLiveMinute();
            UpdateTime(minute);
            ProcessUpTo(minute);
            if (minute >= length)
            {
                break;
            }

            yield return null;
        }

        _matchCoroutine = null;
        FinishShowing();
    }

    private float CurrentLiveMinute() =>
        _currentMatchViewData?.KickoffUtc is { } kickoff ? MatchPlayback.LiveMinute(Now, kickoff, MatchLengthMinutes) : 0f;

    private void FinishShowing()
    {
        ProcessUpTo(float.MaxValue);
        SpawnFullTime();
        CompleteMatch();
    }

    private void CompleteMatch()
    {
        _isMatchInProgress = false;
        _isMatchComplete = true;
        _startingTimeObject.SetActive(false);
        if (_currentMatch is { } match)
        {
            ShowScore(match.GoalsHome, match.GoalsAway);
        }

        UpdateTime(MatchPlayback.FullTime);
        UpdateMatchButtonState();
    }

    private void ShowScore(int home, int away) => _scoreText.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", home, away);

    private void UpdateTime(float minutes)
    {
        _timeText.Text = MatchPlayback.Clock(minutes);
        _clockFill.FillAmount = Math.Clamp(minutes / MatchPlayback.FullTime, 0f, 1f);
    }

    private void RefreshStartingTimeState()
    {
        StopStartingTimeRoutine();
        if (IsShowdown && _currentMatchViewData?.KickoffUtc is { } kickoff && Now < kickoff)
        {
            _startingTimeObject.SetActive(true);
            _startingTimeText.Text = MatchPlayback.Countdown(Now, kickoff);
            _startingTimeCoroutine = StartRoutine(CountDown(kickoff));
            return;
        }

        _startingTimeObject.SetActive(false);
    }

    private IEnumerator CountDown(DateTime kickoff)
    {
        while (Now < kickoff)
        {
            _startingTimeText.Text = MatchPlayback.Countdown(Now, kickoff);
            yield return new WaitForSecondsRealtime(1.0);
        }

        _startingTimeCoroutine = null;
        _startingTimeObject.SetActive(false);
        _playbackMode = ResolvePlaybackMode();
        UpdateMatchButtonState();
        FollowKickoff();
    }

    /// <summary>The caption over the scoreboard for the state shown.</summary>
    private void RefreshCaptions()
    {
        var data = _currentMatchViewData;
        var kind = data?.ContextType switch
        {
            MatchContextType.DailyShowdown => "Daily Showdown",
            MatchContextType.Divisions when data.Match.DayIndex > 0 => string.Format(CultureInfo.InvariantCulture, "Matchday {0}", data.Match.DayIndex),
            _ => "Match",
        };
        var live = _isMatchInProgress && _playbackMode == MatchPlaybackMode.Live;
        _contextText.Text = kind;
        _statusText.Text = _isMatchComplete ? "FULL TIME" : live ? "LIVE" : "";
        _statusText.Color = live ? Theme.Colors.Bad : Theme.Colors.TextMuted;
    }

    private void UpdateMatchButtonState()
    {
        RefreshCaptions();
        var beforeKickoff = _currentMatchViewData?.KickoffUtc is { } kickoff && Now < kickoff;
        var (caption, interactable) = MatchPlayback.ButtonState(_currentMatchViewData?.ContextType ?? MatchContextType.Divisions, _isMatchComplete, _isMatchInProgress, beforeKickoff);
        _matchButtonText.Text = caption;
        _matchButton.Interactable = interactable;
        _matchButton.OnClick.RemoveAllListeners();
        _matchButton.OnClick.AddListener(OnMatchButtonClicked);
    }

    private void StopMatchRoutine()
    {
        StopRoutine(_matchCoroutine);
        _matchCoroutine = null;
    }

    private void StopStartingTimeRoutine()
    {
        StopRoutine(_startingTimeCoroutine);
        _startingTimeCoroutine = null;
    }

    protected override void OnDisable()
    {
        // Routines stop with the screen; the rows go too and are built again on the next showing.
        _matchCoroutine = null;
        _startingTimeCoroutine = null;
        _isMatchInProgress = false;
        if (_startingTimeObject.IsAlive())
        {
            _startingTimeObject.SetActive(false);
        }

        DestroyAllHighlights();
    }
}
