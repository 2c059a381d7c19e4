/*
 * Draws the hub's showdown tile and keeps it in step with the clock. Build lays out the widgets
 * and must run before UpdateSelf, which fills in both teams, sets the tap handler and leaves at
 * most one routine running. That routine either redraws the state every second until the final
 * whistle, or waits for a renewal to end and calls UpdateSelf again. RefreshState and OnTap each
 * read the times afresh through TryGetShowdownTimes, so the face and the target of a tap both
 * follow the current time.
 */
using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>
/// The Daily Showdown tile: the registered line-up against the day's opponent, the countdown, the
/// live minute and score on the wall clock, the final score with a claim hint; a tap opens the
/// staging, live or post-match screen as the match stands.
/// </summary>
public sealed class DailyShowdownPreviewComponent : Component, IUpdatable
{
    private const string Vs = "VS";
    /// <summary>
    /// Holds whichever routine is running, the one-second refresh or the wait for a renewal. Both
    /// set it to null as they finish, so null means that none is running.
    /// </summary>
    private Routine? _stateRoutine;

    /// <summary>
    /// Build fills the widget fields from here down while it lays out the tile. The methods below
    /// use them without a null check.
    /// </summary>
    private Label _countdownText = null!;
    private Label _liveText = null!;
    private Label _scoreText = null!;
    private SceneObject _countdownContainer = null!;
    private SceneObject _liveContainer = null!;
    private SceneObject _claimRewardsObject = null!;
    private SceneObject _noRegisteredTeamOverlay = null!;
    private SceneObject _registeredTeamOverlay = null!;
    private SceneObject _noOpponentOverlay = null!;
    private SceneObject _opponentOverlay = null!;
    private Button _showdownButton = null!;

    public ShowdownPreviewSide HomeTeam { get; } = new();
    public ShowdownPreviewSide AwayTeam { get; } = new();
    /// <summary>
    /// When true, a tap between kickoff and the final whistle opens the live match, provided there
    /// is one. When false, the same tap opens staging.
    /// </summary>
    public bool StraightToMatch { get; set; }

    /// <summary>The tile's face on the hub's showdown button: the two sides around the score, the countdown, the live minute and the claim hint.</summary>
    internal static DailyShowdownPreviewComponent Build(Button button, bool straightToMatch)
    {
        // The tile has to exist before the layout, because the initialisers below write the
        // widgets straight into its fields.
        var tile = new DailyShowdownPreviewComponent { StraightToMatch = straightToMatch };
        _ = new Column(button.Owner)
        {
            Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.S, Theme.Space.S),
            Children =
            {
                new Row("Top")
                {
                    Height = 60f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        HomeViewBuilder.Icon("showdown", 56f),
                        HomeViewBuilder.Line("Title", "Daily Showdown", Theme.Labels.Heading, 60f).Flexible(width: 1f),
                        new Box("Claim")
                        {
                            Width = 260f,
                            Height = 50f,
                            Background = Theme.Tiles.FreeBadge,
                            Children = { Theme.Label("Text", "CLAIM REWARDS", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny }).Fill() },
                        }.Keep(out tile._claimRewardsObject),
                    },
                },
                new Row("Match")
                {
                    FlexibleHeight = 1f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleCenter,
                    Children =
                    {
                        tile.HomeTeam.Build("Home", "Register your eleven", out tile._registeredTeamOverlay, out tile._noRegisteredTeamOverlay),
                        new Column("Middle")
                        {
                            Width = 300f,
                            Children =
                            {
                                HomeViewBuilder.Line("Score", "VS", Theme.Labels.Title, 90f).Into(out tile._scoreText),
                                new Box("Countdown") { Height = 60f, Children = { Theme.Label("Text", "", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny, Color = Theme.Colors.Gold }).Fill().Into(out tile._countdownText) } }.Keep(out tile._countdownContainer),
                                new Box("Live") { Height = 60f, Children = { Theme.Label("Text", "VS", Theme.Labels.Badge with { Color = Theme.Colors.Bad }).Fill().Into(out tile._liveText) } }.Keep(out tile._liveContainer),
                            },
                        },
                        tile.AwayTeam.Build("Away", "Opponent drawn soon", out tile._opponentOverlay, out tile._noOpponentOverlay),
                    },
                },
            },
        };
        // The component is attached last, with its widget fields set, because OnDisable writes to
        // _liveText and would fail on a null label.
        tile._showdownButton = button;
        button.Owner.AddComponent(tile);
        return tile;
    }

    /// <summary>
    /// Can be called again at any time: the old routine is stopped first and ConfigureButton
    /// replaces the old listener. Without a GameManager it returns early, leaving texts and button
    /// as they were.
    /// </summary>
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
            // OnDisable stops the routine and this class has no OnEnable to restart it, so a tile
            // that is shown again ticks only after another UpdateSelf.
            if (ShouldKeepRefreshing(showdown) && Owner.ActiveInHierarchy)
            {
                _stateRoutine = StartRoutine(RefreshEverySecond());
            }
        }
        else
        {
            // An event that is not initiated shows VS with no countdown, minute or claim hint, but
            // UpdateTeams still draws its teams if it has an opponent.
            SetState(false, false, false);
            UpdateTeams(showdown);
            SetVs();
        }

        // A renewal takes over the single routine slot. The per-second refresh that may have just
        // started is stopped, and the UpdateSelf call after the renewal starts it again if it is
        // still needed.
        if (root.Showdown.IsRenewing && Owner.ActiveInHierarchy)
        {
            StopRoutine();
            _stateRoutine = StartRoutine(RefreshWhenRenewed(root));
        }

        ConfigureButton(showdown is { ShowdownInitiated: true });
    }

    /// <summary>
    /// The times split a showdown in three: before kickoff it counts down, from kickoff up to but
    /// not including the whistle it is live, and from the whistle on it is over. On false both
    /// match times are DateTime.MinValue, while nowUtc is set in either case.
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

        // DateTime.MinValue marks an event with no scheduled kickoff, which then takes the next
        // one from the settings. The whistle is worked out from whichever kickoff was chosen, so
        // the two belong together.
        kickoffUtc = showdown.ScheduledKickoffUtc != DateTime.MinValue ? showdown.ScheduledKickoffUtc : settings.GetNextKickoffUtc();
        finalWhistleUtc = settings.GetFinalWhistleUtc(kickoffUtc);
        return true;
    }

    /// <summary>
    /// Nothing refreshes the minute while the tile is disabled, so it goes back to VS rather than
    /// going stale. The score label keeps its text.
    /// </summary>
    protected override void OnDisable()
    {
        StopRoutine();
        _liveText.Text = Vs;
    }

    /// <summary>
    /// False from the exact moment of the whistle, and also when the times cannot be worked out, so
    /// the refresh loop cannot run on without them.
    /// </summary>
    private static bool ShouldKeepRefreshing(ShowdownMatchEvent showdown) =>
        TryGetShowdownTimes(showdown, out var now, out _, out var whistle) && now < whistle;

    private IEnumerator RefreshEverySecond()
    {
        while (true)
        {
            // The event is read again on each pass, so a replaced one is picked up without a
            // restart. The loop ends if the event or its opponent is gone.
            if (GameManager.Instance?.NextShowdown is not { Opponent: not null } showdown)
            {
                SetState(false, false, false);
                SetVs();
                break;
            }

            RefreshState(showdown);
            if (!ShouldKeepRefreshing(showdown))
            {
                break;
            }

            // Waits in real seconds, since the countdown and the minute are measured against UTC
            // and not against game time.
            yield return new WaitForSecondsRealtime(1);
        }

        _stateRoutine = null;
    }

    /// <summary>
    /// The manager's current event wins over the one passed in, which serves only when NextShowdown
    /// is null.
    /// </summary>
    private void RefreshState(ShowdownMatchEvent? given)
    {
        var root = GameManager.Instance;
        var settings = DailyShowdownSettings.Instance;
        root?.EnsureDailyShowdownReady();
        var showdown = root?.NextShowdown ?? given;
        // TryGetShowdownTimes returns false for a null event, so past this check showdown is known
        // to be set, which is what the showdown! uses below rely on.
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
            // The flag turns true at eleven registered players, the same limit as Count > 10 in
            // UpdateTeams: 10 fails both tests and 11 passes both.
            _countdownText.Text = ShowdownClock.Countdown(kickoff - now, showdown!.RegisteredTeam.Count >= 11);
            return;
        }

        // Kickoff has passed but the event holds no match, so there is no minute or score to draw
        // and the tile falls back to a plain VS.
        if (showdown!.Match is not { } match)
        {
            SetState(false, false, false);
            SetVs();
            return;
        }

        if (now < whistle)
        {
            // One minute value feeds both labels, so the score shown belongs to the minute shown.
            var minute = ShowdownClock.CurrentMinute(kickoff, now, settings.MatchLengthMinutes);
            SetState(false, true, false);
            _liveText.Text = ShowdownClock.LiveText(minute);
            _scoreText.Text = ShowdownClock.ScoreAt(match, minute);
            return;
        }

        // The claim hint follows the same condition that sends a tap to the post-match screen: a
        // match, the whistle reached and rewards not yet claimed.
        SetState(false, false, !showdown.RewardsClaimed);
        _liveText.Text = Vs;
        _scoreText.Text = ShowdownClock.FinalScore(match);
    }

    /// <summary>
    /// Without an opponent it logs and returns, so overlays and cards keep what they last showed.
    /// </summary>
    private void UpdateTeams(ShowdownMatchEvent? showdown)
    {
        if (GameManager.Instance is not { } root || showdown?.Opponent is not { } opponent)
        {
            Log.Info("Cannot update teams: missing GameManager or showdown data.");
            return;
        }

        // The two overlays of a side are switched as opposites, so one of them is active after
        // each update.
        var registered = showdown.RegisteredTeam.Count > 10;
        _noRegisteredTeamOverlay.SetActive(!registered);
        _registeredTeamOverlay.SetActive(registered);
        if (registered)
        {
            var team = showdown.RegisteredSquad;
            HomeTeam.ShowName(root.Club.ClubName);
            HomeTeam.Rating.Text = team.Rating.ToString(CultureInfo.InvariantCulture);
            // The number of cards on the tile sets the loop, not the size of the team; card i
            // shows what GetBestPlayer returns for i.
            for (var i = 0; i < HomeTeam.Cards.Count; i++)
            {
                CardPicture.Show(HomeTeam.Cards[i], team.GetBestPlayer(i));
            }
        }

        var full = opponent.Team.Count > 10;
        _noOpponentOverlay.SetActive(!full);
        _opponentOverlay.SetActive(full);
        if (!full)
        {
            return;
        }

        AwayTeam.ShowName(opponent.Clubname);
        AwayTeam.Rating.Text = opponent.GetTeamRating().ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < AwayTeam.Cards.Count; i++)
        {
            CardPicture.Show(AwayTeam.Cards[i], opponent.GetBestPlayer(i));
        }
    }

    /// <summary>
    /// Old listeners go first, because UpdateSelf runs repeatedly and each extra OnTap would
    /// navigate once more per tap. The staging screen must exist for the button to work, as it is
    /// where OnTap falls back to.
    /// </summary>
    private void ConfigureButton(bool initiated)
    {
        _showdownButton.OnClick.RemoveAllListeners();
        _showdownButton.Interactable = initiated && (NavigationManager.Instance?.HasScreen(ScreenKey.DailyShowdownStaging) ?? false);
        if (initiated)
        {
            _showdownButton.OnClick.AddListener(OnTap);
        }
    }

    private void OnTap()
    {
        if (PlayerFacing.Require<NavigationManager>("open the Daily Showdown") is not { } navigator || PlayerFacing.Require<GameManager>("open the Daily Showdown") is not { } root)
        {
            return;
        }

        root.EnsureDailyShowdownReady();
        if (root.NextShowdown is not { } showdown)
        {
            return;
        }

        // The target is chosen at tap time. With a whistle at 20:00, a tap at 20:05 opens
        // post-match while rewards are unclaimed and staging once they are claimed.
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

    /// <summary>
    /// The callers here pass at most one true flag, so countdown, live minute and claim hint do not
    /// appear together.
    /// </summary>
    private void SetState(bool countdown, bool live, bool claim)
    {
        _countdownContainer.SetActive(countdown);
        _liveContainer.SetActive(live);
        _claimRewardsObject.SetActive(claim);
    }

    private void SetVs()
    {
        _liveText.Text = Vs;
        _scoreText.Text = Vs;
    }

    // The day's opponent may take a few frames to find: the tile shows it once it is there.
    private IEnumerator RefreshWhenRenewed(GameManager root)
    {
        // Checks once per frame until the renewal is over.
        while (root.Showdown.IsRenewing)
        {
            yield return null;
        }

        // Cleared before UpdateSelf, which begins with StopRoutine and would otherwise stop the
        // very routine that is calling it.
        _stateRoutine = null;
        UpdateSelf();
    }

    private void StopRoutine()
    {
        if (_stateRoutine is not null)
        {
            StopRoutine(_stateRoutine);
            _stateRoutine = null;
        }
    }
}
