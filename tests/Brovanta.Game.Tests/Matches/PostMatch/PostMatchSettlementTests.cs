/*
 * Drives a whole league game through its screens to check what opening the post-match screen does
 * to balance, experience, save file and analytics. The tests play a matchday with PlayMatchday,
 * which returns the match data without opening the post-match screen, and then navigate there,
 * which settles the match. State is read before and after that navigation, so the order of reading
 * matters: a baseline taken too late would already hold the rewards. Further tests cover a failing
 * reward, the review prompt, the row animation and a toast near the Continue button.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout;
using Brovanta.Game.Engagement;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Features.Matches.PostMatch;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Matches.League;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Matches.PostMatch;

/// <summary>A played league match shown on the post-match screen takes effect once, however it is shown again.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class PostMatchSettlementTests : IDisposable
{
    private readonly LeagueGame _game = new();

    public void Dispose() => _game.Dispose();

    private GameManager Root => _game.Root;

    private NavigationManager Navigator => _game.Game.Navigator;

    private PostMatchView Screen => _game.Game.PostMatch;

    /// <summary>
    /// Counts the captured analytics lines by prefix, so a second settlement would show up as a
    /// second event.
    /// </summary>
    private int MatchPlayedEvents => _game.Harness.Analytics.Lines.Count(l => l.StartsWith("match_played:", StringComparison.Ordinal));

    [Fact]
    public void Showing_twice_going_back_and_reopening_from_home_pay_and_grant_experience_once()
    {
        // Read before the matchday, because the ticket is spent on playing; the coins are read
        // after it, so that their difference holds just the settlement's rewards.
        var ticketsBefore = Root.Balance.MatchTickets;
        var data = PlayMatchday();
        var coinsBefore = Root.Balance.Coins;
        // Keyed by card id, so that the comparison does not depend on the order of the line-up.
        var expBefore = Root.Club.Team!.PlayersInTeam.ToDictionary(id => id, id => Root.Club.Player(id)!.Exp);
        Assert.Equal(11, expBefore.Count);
        var writesBefore = SaveManager.Instance.SaveCount;

        Navigator.GoToScreen(ScreenKey.Postmatch, data);
        _game.Harness.Step(90);
        var coinsAfter = Root.Balance.Coins;
        var expAfter = Root.Club.Team.PlayersInTeam.ToDictionary(id => id, id => Root.Club.Player(id)!.Exp);
        Assert.Equal(coinsBefore + CoinsOf(SeasonRules.CurrentDivisionOrNull()!.MatchRewards), coinsAfter);
        // At least one write proves that the settlement was stored; the upper bound catches a save
        // for each reward or player.
        Assert.InRange(SaveManager.Instance.SaveCount - writesBefore, 1, 2);

        // Same data twice, then back, again, and finally from Home without data: each way of
        // reaching the screen must find the match already settled.
        Navigator.GoToScreen(ScreenKey.Postmatch, data);
        Navigator.GoBack();
        Navigator.GoToScreen(ScreenKey.Postmatch, data);
        Navigator.GoToScreen(ScreenKey.Home);
        Navigator.GoToScreen(ScreenKey.Postmatch);
        _game.Harness.Step(90);

        Assert.Equal(coinsAfter, Root.Balance.Coins);
        Assert.Equal(expAfter, Root.Club.Team.PlayersInTeam.ToDictionary(id => id, id => Root.Club.Player(id)!.Exp));
        Assert.Equal(ticketsBefore - 1, Root.Balance.MatchTickets);
        Assert.Equal(1, MatchPlayedEvents);
        // Rows can exist while inactive, so the active ones are filtered first; those must have a
        // player.
        var shown = Screen.PlayerRows.Where(r => r.Owner.ActiveSelf).Select(r => r.Player!).ToList();
        Assert.Equal(PostMatchView.PlayerRowCount, shown.Count);
        Assert.Equal(shown.Select(p => p.TotalRating).OrderDescending(), shown.Select(p => p.TotalRating));
        // GrantedExpOf can return null, and a sum with null is null, so a player shown without a
        // grant fails here too.
        Assert.All(shown, p => Assert.Equal(expBefore[p.UniqueId] + PostMatchSettlement.GrantedExpOf(data.Match, p.UniqueId), p.Exp));
        // Those of the eleven who got no row must not have gained experience either.
        Assert.All(expAfter.Keys.Except(shown.Select(p => p.UniqueId)), id => Assert.Equal(expBefore[id], expAfter[id]));
        // The marker must be in the file as well as in memory, or a restart could pay the match
        // again.
        Assert.Contains("\"_settled\":true", _game.Harness.Folder.ReadAllText(SaveManager.DefaultFileName), StringComparison.Ordinal);
        Assert.True(Screen.CanGoBack);
    }

    [Fact]
    public void A_throwing_matchday_reward_leaves_the_other_rewards_experience_and_continue_working()
    {
        var rewards = SeasonRules.CurrentDivisionOrNull()!.MatchRewards;
        // Put first, so that the remaining rewards are reached after the exception. The list is
        // the division's own, which the settlement reads.
        rewards.Insert(0, new ThrowingReward());
        var data = PlayMatchday();
        var coinsBefore = Root.Balance.Coins;

        Navigator.GoToScreen(ScreenKey.Postmatch, data);
        _game.Harness.Step(90);

        // CoinsOf skips the throwing reward, so the expected sum is that of the intact coin
        // rewards.
        Assert.Equal(coinsBefore + CoinsOf(rewards), Root.Balance.Coins);
        Assert.True(data.Match.IsSettled);
        Assert.Contains(Screen.PlayerRows, r => r.Owner.ActiveSelf && PostMatchSettlement.GrantedExpOf(data.Match, r.Player!.UniqueId) is not null);
        var toast = InGameNotification.Instance!;
        // The toast may be showing or still queued behind another, so both places are searched;
        // with none showing, CurrentRequest is null.
        Assert.Contains(PostMatchSettlement.RewardsRefusedText, toast.Pending.Append(toast.CurrentRequest).Select(r => r?.Text));

        // Toasts lie over the bottom of the screen until they leave.
        _game.Harness.Host.RunUntil(() => toast.CurrentRequest is null, 20);
        _game.Harness.Step(60);
        Assert.True(_game.Harness.Click("ContinueButton", Screen.Owner));
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.Divisions, 2));
    }

    /// <summary>
    /// Reads both button captions at once, so each step of the prompt can be compared as one pair.
    /// </summary>
    private (string Cancel, string Confirm) Captions() =>
        (_game.Harness.Text("Caption", _game.Game.Popup.CancelButton.Owner), _game.Harness.Text("Caption", _game.Game.Popup.ConfirmButton.Owner));

    [Fact]
    public void The_winning_match_that_reaches_the_threshold_asks_for_a_review_over_the_screen_then_returns_to_it()
    {
        // Must be set before the post-match screen opens, so that this single win reaches the
        // threshold.
        RateGamePrompt.Instance!.WinsRequiredForPrompt = 1;
        var data = PlayMatchday();

        // A missing dictionary or a missing pack id both count as zero packs.
        var packs = Root.PacksSavedInClub?.GetValueOrDefault(RateGamePrompt.ThankYouPackId) ?? 0;
        // The first league match of a new save is always won.
        Navigator.GoToScreen(ScreenKey.Postmatch, data);

        Assert.Equal(ScreenKey.PopupModal, Navigator.CurrentScreen);
        // The popup is the current screen, yet the post-match screen stays active beneath it.
        Assert.True(Screen.Owner.ActiveInHierarchy);
        Assert.Equal(1, RateGamePrompt.Instance.WinCount);
        Assert.Equal(("Not really", "Yes!"), Captions());
        // The first confirmation leads to the review question, the second grants the pack; the run
        // in between lets the popup change.
        _game.Game.Popup.Confirm();
        _game.Harness.Host.RunFor(1);
        Assert.Equal(RateGamePrompt.ReviewQuestion, _game.Game.Popup.Data.Text);
        Assert.Equal(("Not now", "Leave a review"), Captions());
        _game.Game.Popup.Confirm();
        _game.Harness.Host.RunFor(1);

        Assert.Equal(packs + 1, Root.PacksSavedInClub![RateGamePrompt.ThankYouPackId]);
        var pack = Brovanta.Game.Model.Registries.PackDatabase.Instance!.GetById(RateGamePrompt.ThankYouPackId)!;
        var banner = InGameNotification.Instance!;
        Assert.Contains(RateGamePrompt.ThankYouText(pack.PackName), banner.Pending.Append(banner.CurrentRequest).Select(m => m?.Text));
        Assert.Equal(ScreenKey.Postmatch, Navigator.CurrentScreen);
        // Coming back from the popup must not settle the match again.
        Assert.Equal(1, MatchPlayedEvents);
    }

    [Fact]
    public void Player_rows_appearing_one_by_one_move_nothing_above_them()
    {
        var data = PlayMatchday();
        Navigator.GoToScreen(ScreenKey.Postmatch, data);
        _game.Harness.Step(1);
        var rewards = Screen.MatchRewardTier.Owner.Rect;
        var caption = _game.Harness.Find("PlayersCaption").Rect;
        var before = (Rewards: rewards.WorldBounds, Caption: caption.WorldBounds);
        // Guards the premise: with the full list already visible, the bounds taken above could not
        // reveal a shift.
        Assert.True(Screen.PlayerRows.Count(r => r.Owner.ActiveSelf) < PostMatchView.PlayerRowCount);

        _game.Harness.Host.RunFor(3);

        Assert.Equal(PostMatchView.PlayerRowCount, Screen.PlayerRows.Count(r => r.Owner.ActiveSelf));
        // A full list fills the column to within a unit; nothing above it moves further than that.
        Assert.InRange(Math.Abs(rewards.WorldBounds.Y - before.Rewards.Y) + Math.Abs(rewards.WorldBounds.Height - before.Rewards.Height), 0f, 1f);
        Assert.InRange(Math.Abs(caption.WorldBounds.Y - before.Caption.Y), 0f, 1f);
    }

    [Fact]
    public void A_toast_that_comes_in_with_the_screen_rests_clear_of_continue_which_still_leads_to_the_league()
    {
        var data = PlayMatchday();
        Navigator.GoToScreen(ScreenKey.Postmatch, data);
        var toast = InGameNotification.Instance!;
        toast.Show("Win 1 game completed. Claim your rewards now!", () => Navigator.GoToScreen(ScreenKey.Objectives));
        _game.Harness.Host.RunUntil(() => toast.CurrentRequest?.Text.StartsWith("Win 1", StringComparison.Ordinal) == true, 20);
        // The small extra time puts the banner past the end of its slide, so its resting place is
        // measured.
        _game.Harness.Host.RunFor(toast.SlideDuration + 0.05);

        var banner = toast.Panel.WorldBounds;
        var button = Screen.ContinueButton.Rect.WorldBounds;
        // The banner may touch the edge of the button but not overlap it vertically.
        Assert.True(banner.Y >= button.YMax, $"toast {banner} over Continue {button}");
        // A toast ignores taps for a grace time after sliding in, so a tap meant for the screen
        // does not trigger its action.
        Assert.False(toast.TakesTaps);
        _game.Harness.Host.RunFor(toast.TapGraceSeconds);
        Assert.True(toast.TakesTaps);

        _game.Harness.Host.RunFor(3);
        // The toast's own action leads to Objectives, so reaching Divisions proves that Continue
        // took the click.
        Assert.True(_game.Harness.Click("ContinueButton", Screen.Owner));
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.Divisions, 2));
    }

    /// <summary>Play through the squad screen with an auto-filled line-up, as a player does.</summary>
    private MatchViewData PlayMatchday()
    {
        // The clicks depend on each other: the squad screen must be open before the line-up is
        // filled, and the match is entered with that line-up. LastMyClubMatch is set once the
        // match has been played.
        _game.OpenLeague();
        Assert.True(_game.Harness.Click("PlayMatchButton"));
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.Squad, 2));
        Assert.True(_game.Harness.Click("AutoFillButton"));
        Assert.True(_game.Harness.Click("EnterMatchButton"));
        _game.Harness.Step(2);
        return MatchViewData.FromDivisionMatch(_game.Season.LastMyClubMatch!, _game.Season.OpponentsInDivision);
    }

    /// <summary>
    /// OfType drops null entries and other kinds of reward, so the sum covers coins alone.
    /// </summary>
    private static int CoinsOf(IEnumerable<Reward?> rewards) => rewards.OfType<CoinReward>().Sum(r => r.Amount);

    private sealed class ThrowingReward : Reward
    {
        protected override RewardGrant Grant() => throw new InvalidOperationException("broken reward");
    }
}
