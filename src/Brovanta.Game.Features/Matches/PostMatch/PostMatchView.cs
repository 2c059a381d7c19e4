/*
 * Shows a finished match and triggers its settlement. SetData resolves what it was given to view
 * data, writes score and reward, settles the match, and only then fills the player rows, because
 * these read the experience and the granted figures the settlement leaves behind. The last view
 * data is kept in a static field, so the screen can be opened again without data. Matchday rewards
 * are paid during the settlement, whereas showdown rewards are only displayed here and claimed
 * when the user presses continue.
 */
using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.PostMatch;

/// <summary>
/// The final score of a match, its reward and the experience of the user's shown players. Opened
/// with data, it settles the match once (see <see cref="PostMatchSettlement"/>); every later
/// showing, with or without data, only displays. Continue leads on by the kind of match and, for
/// the Daily Showdown, claims its rewards.
/// </summary>
public sealed partial class PostMatchView : ScreenBase, ISettable
{
    public const string ShowdownClaimFailedText = "The showdown rewards could not be claimed. Please try again.";
    public const string NoMatchText = "No match to show yet.";

    /// <summary>
    /// Set by each SetData call that resolves a match. It also keeps that Match reachable, and with
    /// it the match's entry in the settlement's weak table, so a later showing still finds the
    /// granted experience.
    /// </summary>
    private static MatchViewData? _lastUsedMatchViewData;
    /// <summary>
    /// The reveal started last, or null when the rows were shown at once. Kept so that a new fill
    /// can stop it.
    /// </summary>
    private Routine? _revealCoroutine;

    static PostMatchView()
    {
        // The field outlives the screen instance; without the reset a match from before it would
        // still serve as the fallback.
        StaticResets.Register(() => _lastUsedMatchViewData = null);
    }

    public float PlayerRevealDelay { get; set; } = 0.2f;

    public static MatchViewData? LastUsedMatchViewData => _lastUsedMatchViewData;

    /// <summary>
    /// Null when nothing could be resolved.
    /// </summary>
    public MatchViewData? Shown { get; private set; }

    /// <summary>
    /// Accepts view data, a bare league match or null; other types are logged and treated like null
    /// when looking for a match to show.
    /// </summary>
    public void SetData(object? data)
    {
        var viewData = ResolveMatchViewData(data);
        Shown = viewData;
        if (viewData is null)
        {
            ShowNothing();
            return;
        }

        _lastUsedMatchViewData = viewData;
        var match = viewData.Match;
        DisplayScore(viewData);
        SetupRewardsForMatchType(viewData);

        // The ids are the whole line-up, the players only its owned members, cut to the number of
        // rows. FillPlayerRows needs both to tell an empty line-up from one without owned players.
        var ids = PostMatchSettlement.ResolvePlayerIds(viewData);
        var players = PostMatchSettlement.ResolveShownPlayers(ids, _myClubPlayerObjects.Count);
        // Without data nothing is settled, so reopening the screen grants nothing. With data,
        // Settle itself returns null for a match already settled. A first settlement returns the
        // number of refused rewards, 0 if none were.
        var refused = data is not null
            ? PostMatchSettlement.Settle(viewData, players, new Random(RandomRange.Range(0, int.MaxValue)))
            : null;

        // Must follow Settle: the rows look up the granted figures and read level and experience
        // after the gain. Before it, a first showing would have no gained figure and no level-up
        // tag.
        FillPlayerRows(match, ids, players);
        SetupContinueButtonForMatchType(viewData);

        // Back leads to the match again, which opens this screen again: only once it took effect.
        CanGoBack = match.IsSettled;
        // False for null as well, so a mere redisplay does not repeat the message.
        if (refused > 0)
        {
            PlayerFacing.Notify(PostMatchSettlement.RewardsRefusedText);
        }
    }

    /// <summary>The data as view data; none falls back to the last shown, then to the user's previous league match.</summary>
    private static MatchViewData? ResolveMatchViewData(object? data)
    {
        switch (data)
        {
            case MatchViewData viewData:
                return viewData;
            case Match match:
                // A bare match carries only club ids, so its clubs come from the current season.
                // If that fails, the reason is logged and the fallback below applies.
                if (FromDivisionMatch(FindDivisions(), match, out var error) is { } resolved)
                {
                    return resolved;
                }

                Log.Error("PostMatchView: " + error);
                break;
            case not null:
                Log.Error("PostMatchView.SetData expects MatchViewData or Match.");
                break;
        }

        return _lastUsedMatchViewData ?? ResolvePreviousMatchdayViewData();
    }

    /// <summary>
    /// The reason for a failure is dropped here, since null makes SetData call ShowNothing, which
    /// logs its own error.
    /// </summary>
    private static MatchViewData? ResolvePreviousMatchdayViewData()
    {
        var divisions = FindDivisions();
        return FromDivisionMatch(divisions, divisions?.LastMyClubMatch, out _);
    }

    private static MatchViewData? FromDivisionMatch(LeagueSeason? divisions, Match? match, out string error)
    {
        // Assigned up front so that each path has a text. It stands for a missing season, match or
        // club list; a club id not found in the list replaces it with the exception's message. On
        // success callers ignore it.
        error = "Could not find DivisionsView or division clubs for a division match.";
        if (match is null || divisions is not { OpponentsInDivision.Count: > 0 })
        {
            return null;
        }

        try
        {
            return MatchViewData.FromDivisionMatch(match, divisions.OpponentsInDivision);
        }
        catch (InvalidOperationException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static LeagueSeason? FindDivisions() => LeagueSeason.Find();

    private void DisplayScore(MatchViewData viewData)
    {
        var match = viewData.Match;
        _homeName.Text = viewData.HomeClub.Clubname;
        _awayName.Text = viewData.AwayClub.Clubname;
        _homeCrest.Show(viewData.HomeClub.PrimaryColor, viewData.HomeClub.SecondaryColor);
        _awayCrest.Show(viewData.AwayClub.PrimaryColor, viewData.AwayClub.SecondaryColor);
        _score.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", match.GoalsHome, match.GoalsAway);
        _contextText.Text = viewData.ContextType switch
        {
            MatchContextType.Divisions => string.Format(CultureInfo.InvariantCulture, "{0}  ·  Matchday {1}", SeasonRules.CurrentDivisionOrNull()?.DivisionName ?? "League", match.DayIndex),
            MatchContextType.DailyShowdown => "Daily Showdown",
            _ => "",
        };

        var root = GameManager.Instance;
        // Hidden when the user's club did not play, although the text below is still set. Without
        // the hiding, such a match could read as the user's result.
        _outcomeText.Owner.SetActive(root is not null && match.IsMyClubInMatch());
        if (root is not null)
        {
            var outcome = root.GetShowdownOutcomeForMyClub(match);
            // Whatever is neither a win nor a draw reads as a loss, here and in the colour below.
            _outcomeText.Text = outcome switch { MatchOutcome.Win => "WIN", MatchOutcome.Draw => "DRAW", _ => "LOSS" };
            _outcomeText.Color = outcome switch { MatchOutcome.Win => Theme.Colors.Good, MatchOutcome.Draw => Theme.Colors.Warning, _ => Theme.Colors.Bad };
        }
    }

    private void SetupRewardsForMatchType(MatchViewData viewData)
    {
        var rewards = viewData.ContextType switch
        {
            MatchContextType.Divisions => SeasonRules.CurrentDivisionOrNull()?.MatchRewards,
            MatchContextType.DailyShowdown => ShowdownRewards(viewData),
            _ => null,
        };
        var caption = viewData.ContextType == MatchContextType.DailyShowdown ? "Daily Showdown reward" : "Match reward";
        // An empty reward list hides the panel for a league match but not for a showdown, where
        // the caption still appears. Null hides it for both.
        var shown = rewards is not null && (viewData.ContextType != MatchContextType.Divisions || rewards.Count > 0);
        _matchRewardTierObject.Owner.SetActive(shown);
        if (shown)
        {
            _matchRewardTierObject.SetTierData(caption, "", Theme.Colors.White, rewards, enableColor: false);
            _matchRewardTierObject.SetCurrentRewardIdentifier(false);
        }
    }

    /// <summary>
    /// Only resolves the rewards for display; the claim happens in ContinueFromShowdown. Null, when
    /// settings or game manager are absent, hides the reward panel.
    /// </summary>
    private static List<Brovanta.Game.Model.Rewards.Reward?>? ShowdownRewards(MatchViewData viewData)
    {
        if (DailyShowdownSettings.Instance is not { } settings || GameManager.Instance is not { } root)
        {
            return null;
        }

        // View data may come without a kickoff; the rewards are then looked up for the next one.
        var kickoff = viewData.KickoffUtc ?? settings.GetNextKickoffUtc();
        var outcome = root.GetShowdownOutcomeForMyClub(viewData.Match);
        settings.DebugLogRewardResolution(kickoff, outcome);
        return [.. settings.ResolveRewardsForKickoff(kickoff, outcome).Rewards];
    }

    private void FillPlayerRows(Match match, IReadOnlyList<int> ids, IReadOnlyList<Brovanta.Game.Model.Club.ClubPlayer> players)
    {
        // Stopped first, because an earlier reveal would go on switching rows on by its old count,
        // in the middle of the new fill.
        StopRoutine(_revealCoroutine);
        var count = Math.Min(_myClubPlayerObjects.Count, players.Count);
        for (var i = 0; i < _myClubPlayerObjects.Count; i++)
        {
            var row = _myClubPlayerObjects[i];
            if (i < count)
            {
                row.SetPlayer(players[i], PostMatchSettlement.GrantedExpOf(match, players[i].UniqueId));
            }

            // SetPlayer has just switched the row on. It goes off again so that the later
            // switch-on runs OnEnable, which starts the bar; rows beyond the count stay off.
            row.Owner.SetActive(false);
        }

        _noPlayersText.Owner.SetActive(count == 0);
        // Concerns the line-up, not the rows: ids without any owned player show the text above but
        // log nothing.
        if (ids.Count == 0)
        {
            Log.Warning("PostMatchView: No players available to show post-match.");
        }

        // The staggered reveal is used only while the screen is active; otherwise the rows are
        // switched on together below.
        _revealCoroutine = count > 0 && IsActiveAndEnabled ? StartRoutine(Reveal(count)) : null;
        if (_revealCoroutine is null)
        {
            for (var i = 0; i < count; i++)
            {
                _myClubPlayerObjects[i].Owner.SetActive(true);
            }
        }
    }

    /// <summary>
    /// The first row appears without a wait. With three rows and a delay of 0.2 they come at about
    /// 0, 0.2 and 0.4 seconds.
    /// </summary>
    private IEnumerator Reveal(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _myClubPlayerObjects[i].Owner.SetActive(true);
            yield return new WaitForSeconds(PlayerRevealDelay);
        }
    }

    private void SetupContinueButtonForMatchType(MatchViewData viewData)
    {
        // The screen is reused, so the listener of the match shown before must go, or one press
        // would follow both ways.
        _continueButton.OnClick.RemoveAllListeners();
        _continueButton.Interactable = true;
        _continueButton.OnClick.AddListener(viewData.ContextType switch
        {
            MatchContextType.Divisions => () => PlayerFacing.Open(ScreenKey.Divisions),
            MatchContextType.DailyShowdown => () => ContinueFromShowdown(viewData.Match),
            _ => GoHome,
        });
    }

    /// <summary>
    /// Claims the showdown when this match is still the pending one and unclaimed; the claim renews
    /// the event itself. A failed claim keeps the user here, still claimable, and says so.
    /// </summary>
    public void ContinueFromShowdown(Match match)
    {
        if (PlayerFacing.Require<GameManager>("claim the Daily Showdown rewards") is not { } root)
        {
            return;
        }

        // The order matters: the claim is the last operand, so it runs only for an unclaimed event
        // that holds this very match object. An event already claimed, or one with another match,
        // skips the claim and leads home.
        if (root.NextShowdown is { RewardsClaimed: false } pending && ReferenceEquals(pending.Match, match) && !root.ClaimDailyShowdownRewards())
        {
            PlayerFacing.Notify(ShowdownClaimFailedText);
            return;
        }

        GoHome();
    }

    private void ShowNothing()
    {
        Log.Error("PostMatchView: No data was provided and no previous matchday data could be resolved.");
        _homeName.Text = _awayName.Text = _score.Text = _contextText.Text = "";
        // The outcome label doubles as the message line; DisplayScore sets its text and colour
        // again for the next match.
        _outcomeText.Text = NoMatchText;
        _outcomeText.Color = Theme.Colors.TextMuted;
        _outcomeText.Owner.SetActive(true);
        _matchRewardTierObject.Owner.SetActive(false);
        foreach (var row in _myClubPlayerObjects)
        {
            // Clears the pictures too, which switching the rows off would not do.
            row.SetPlayer(null, null);
        }

        _noPlayersText.Owner.SetActive(false);
        _continueButton.OnClick.RemoveAllListeners();
        _continueButton.OnClick.AddListener(GoHome);
        _continueButton.Interactable = true;
        // No settlement is pending here, so going back is open at once.
        CanGoBack = true;
    }

    private static void GoHome() => PlayerFacing.Open(ScreenKey.Home);

}
