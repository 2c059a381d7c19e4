using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches.League;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Features.Matches.SeasonEnd;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Text;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches;

/// <summary>
/// The league screen: title, next match (or the completed season), last result, table and reward
/// tiers, the season-end overlay on top. It shows the season its <see cref="LeagueSeason"/> holds,
/// redraws when that changes, and refreshes the tickets once a second while shown.
/// </summary>
public sealed class DivisionsView : ScreenBase, ISettable
{
    public const string SeasonRewardsRefusedText = "Some season rewards could not be granted.";
    private const float HeaderInset = 300f;

    private readonly NextMatchPanel _nextMatch = new();
    private readonly SeasonCompletedPanel _seasonCompleted = new();
    private readonly LastResultPanel _lastResult = new();
    private readonly LeagueTablePanel _table = new();
    private readonly SeasonRewardsPanel _rewards = new();
    private LeagueSeason _season = null!;
    private LeagueMatchFlow _flow = null!;
    private bool _composed;
    private Label _currentDivisionTitle = null!;
    private Label _matchdayText = null!;
    private SeasonCompleteAnimationController _seasonCompleteAnimation = null!;
    private Routine? _matchTicketUiCoroutine;
    private Balance? _subscribedWallet;

    /// <summary>The season the screen shows.</summary>
    public LeagueSeason Season => _season;

    public SeasonCompleteAnimationController SeasonCompleteAnimation => _seasonCompleteAnimation;

    public IReadOnlyList<DivisionsClubObject> TableRows => _table.Rows;

    public IReadOnlyList<RewardTierObject> RewardTiers => _rewards.Tiers;

    public RewardTierObject MatchReward => _rewards.MatchReward;

    public static DivisionsView Build(SceneObject screensParent, LeagueSeason season)
    {
        ArgumentNullException.ThrowIfNull(season);
        var view = Create<DivisionsView>(screensParent, "Divisions");
        view.ScreenKey = ScreenKey.Divisions;
        view.CanGoBack = true;
        view._season = season;
        view._flow = new LeagueMatchFlow(season);
        season.SeasonChanged += view.OnSeasonChanged;
        view.Compose();
        return view;
    }

    /// <summary>
    /// The screen's entry (data is ignored): makes sure a season exists and draws it all; a played
    /// match of the user that was never settled is taken to the post-match screen first.
    /// </summary>
    public void SetData(object? data)
    {
        Redraw();
        _flow.ShowUnsettledMatch();
    }

    /// <summary>
    /// The next-season action: shows the season-end overlay, then has the season settled (see
    /// <see cref="LeagueSeason.SettleSeason"/>) and tells the player when a reward was refused. A
    /// second press finds no completed season and grants nothing. False when nothing ran.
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

    /// <summary>The ticket count, the play button and the time to the next regenerated ticket.</summary>
    public void RefreshMatchTicketUi()
    {
        if (!_composed || GameManager.Instance is not { } root)
        {
            return;
        }

        var tickets = root.Balance.MatchTickets;
        var cap = GameSettings.Instance is { MaxMatchTicketsRegen: > 0 } settings ? settings.MaxMatchTicketsRegen : tickets;
        _nextMatch.ShowTickets(tickets, cap, root.Balance.CanAffordMatchTickets(1), root.GetNextMatchTicketRegenUtc());
    }

    protected override void OnEnable()
    {
        if (!_composed)
        {
            return;
        }

        SubscribeToMatchTicketUpdates();
        StartMatchTicketUiUpdates();
        RefreshMatchTicketUi();
    }

    protected override void OnDisable()
    {
        UnsubscribeFromMatchTicketUpdates();
        StopMatchTicketUiUpdates();
    }

    protected override void OnDestroy()
    {
        if (_season is not null)
        {
            _season.SeasonChanged -= OnSeasonChanged;
        }
    }

    private void Compose()
    {
        var scroll = UIFactory.CreateScrollView(null, "Scroll");
        scroll.Owner.AddComponent<RectMask>();
        _ = new Column(scroll.Content!.Owner)
        {
            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, Theme.Space.XS, 80f),
            Spacing = Theme.Space.M,
            Children =
            {
                _nextMatch.Build(),
                _seasonCompleted.Build(),
                _lastResult.Build(),
                _table.Build(),
                _rewards.Build(),
            },
        };

        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(0f, 0f, 40f, 0f),
            Spacing = Theme.Space.XS,
            Children =
            {
                new Column("Header")
                {
                    // Beside the shared back button, which sits at the top left.
                    Padding = new Padding(HeaderInset, Theme.Space.Edge, 0f, 0f),
                    Children =
                    {
                        Theme.Label("DivisionTitle", "", Theme.Labels.Title with { Size = Theme.FontSize.Heading + 8f, Align = TextAnchor.MiddleLeft, Wrap = false })
                            .Into(out _currentDivisionTitle).Height(70f),
                        Theme.Label("MatchdayText", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out _matchdayText).Height(40f),
                    },
                },
                scroll.Flexible(height: 1f),
            },
        };

        _seasonCompleteAnimation = SeasonCompleteAnimationController.Build(Owner);
        _composed = true;
    }

    private void OnSeasonChanged()
    {
        if (_composed)
        {
            Redraw();
        }
    }

    /// <summary>Makes sure a season exists, then draws it all from the season state.</summary>
    private void Redraw()
    {
        _season.EnsureSeason();
        if (!_composed)
        {
            return;
        }

        var division = SeasonRules.CurrentDivisionOrNull();
        _currentDivisionTitle.Text = division?.DivisionName ?? "";
        var sorted = LeagueTable.Sort(_season.OpponentsInDivision);
        _table.Show(sorted, division);

        var matchdays = _season.Matchdays.Count;
        _matchdayText.Text = matchdays == 0 ? "" : _season.IsSeasonComplete
            ? "All " + CountText.Of(matchdays, "matchday") + " played"
            : string.Format(CultureInfo.InvariantCulture, "Matchday {0} of {1}", _season.CurrentMatchday + 1, matchdays);
        var last = _season.LastMyClubMatch;
        _lastResult.Show(last, last is null ? null : _season.FindClub(last.HomeClubIndex), last is null ? null : _season.FindClub(last.AwayClubIndex));
        _rewards.Show(division, LeagueTable.IndexOfMyClub(sorted));

        if (_season.IsSeasonComplete && division is not null)
        {
            ShowSeasonCompleted(sorted, division);
            RefreshMatchTicketUi();
            return;
        }

        _seasonCompleted.Root.SetActive(false);
        _nextMatch.Root.SetActive(true);
        var (_, opponent) = _season.FindNextFixture();

        // Before the first matchday the table order is only the names', so no club has a place yet.
        var place = opponent is null || _season.CurrentMatchday <= 0 ? -1 : sorted.IndexOf(opponent) + 1;
        _nextMatch.ShowOpponent(
            opponent,
            place,
            scout: () => PlayerFacing.Open(ScreenKey.Squad, opponent),
            play: () => _flow.GoToNextMatch(opponent));
        RefreshMatchTicketUi();
    }

    /// <summary>The season-complete panel in place of the next match, and its next-season action, rebound on every showing.</summary>
    private void ShowSeasonCompleted(List<DivisionsClub> sorted, Division division)
    {
        var index = LeagueTable.IndexOfMyClub(sorted);
        _seasonCompleted.Unbind();
        if (index < 0)
        {
            Log.Warning("DivisionsView: My club not found in sorted clubs!");
            return;
        }

        _nextMatch.Root.SetActive(false);
        _seasonCompleted.Show(sorted[index], index + 1, SeasonRules.GetSeasonResult(index + 1, division), () => PlayNextSeason());
    }

    private void SubscribeToMatchTicketUpdates()
    {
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

    private void Balance_OnMatchTicketsChanged(int matchTickets) => RefreshMatchTicketUi();

    private void StartMatchTicketUiUpdates()
    {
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

    private IEnumerator RefreshEverySecond()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            RefreshMatchTicketUi();
        }
    }
}
