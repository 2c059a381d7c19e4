/*
 * Checks that a league match played but not settled survives a quit and is settled once. Three
 * games run in turn, each started from the save text of the one before: the first stops on the
 * match screen, the second opens the league and gets the settlement, the third opens it again and
 * gets nothing. Each game is disposed before the next starts, because they share static instances
 * such as GameManager.Instance. Restart and OpenLeague hold the steps common to the later two.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Features.Matches.PostMatch;
using Brovanta.Game.Model;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Matches.League;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Matches.PostMatch;

/// <summary>A league match played but left before the post-match screen (the game quit) still takes effect, once.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class UnsettledMatchTests
{
    [Fact]
    public void A_match_left_by_a_quit_is_settled_once_when_the_league_opens_after_the_restart()
    {
        string stored;
        int coinsAtQuit, ticketsAtQuit;
        Dictionary<int, int> expAtQuit;
        using (var game = new LeagueGame())
        {
            game.OpenLeague();
            Assert.True(game.Harness.Click("PlayMatchButton"));
            Assert.True(game.Harness.RunUntilScreen(ScreenKey.Squad, 2));
            Assert.True(game.Harness.Click("AutoFillButton"));
            Assert.True(game.Harness.Click("EnterMatchButton"));
            Assert.True(game.Harness.RunUntilScreen(ScreenKey.LiveMatch, 2));

            // Quit on the match screen: the matchday is played and paid, the match not yet settled.
            stored = game.Harness.Folder.ReadAllText(SaveManager.DefaultFileName);
            // These values come from memory while the text above comes from the file; the coin
            // check after the restart shows that they agree.
            coinsAtQuit = game.Root.Balance.Coins;
            ticketsAtQuit = game.Root.Balance.MatchTickets;
            expAtQuit = game.Root.Club.PlayersInClub.ToDictionary(p => p.UniqueId, p => p.Exp);
            Assert.False(game.Season.LastMyClubMatch!.IsSettled);
        }

        using (var second = Restart(stored))
        using (second.Host.UseMainThreadContext())
        {
            var root = GameManager.Instance!;
            Assert.Equal(coinsAtQuit, root.Balance.Coins);
            // Counted after startup, so that saves made while loading are left out of the
            // difference.
            var writes = SaveManager.Instance.SaveCount;

            OpenLeague(second);

            // With a match pending, the button to the league ends on the post-match screen instead
            // of Divisions.
            Assert.Equal(ScreenKey.Postmatch, second.Game.Navigator.CurrentScreen);
            Assert.True(second.Game.League.LastMyClubMatch!.IsSettled);
            Assert.Equal(coinsAtQuit + MatchdayCoins(), root.Balance.Coins);
            // The ticket was paid in the first run; settling must not charge it again.
            Assert.Equal(ticketsAtQuit, root.Balance.MatchTickets);
            // Compares by card id with the values at the quit, so just the settlement's grants
            // count as gains.
            var gained = root.Club.PlayersInClub.Where(p => p.Exp > expAtQuit[p.UniqueId]).ToList();
            Assert.Equal(PostMatchView.PlayerRowCount, gained.Count);
            Assert.Equal(1, second.Analytics.Lines.Count(l => l.StartsWith("match_played:", StringComparison.Ordinal)));

            // Marker and grants reach the file in the settlement's one write.
            Assert.Equal(1, SaveManager.Instance.SaveCount - writes);
            var file = JsonRecord.FromJson<SaveData>(second.Folder.ReadAllText(SaveManager.DefaultFileName));
            Assert.Equal(coinsAtQuit + MatchdayCoins(), file.Coins);
            Assert.Contains("\"_settled\":true", second.Folder.ReadAllText(SaveManager.DefaultFileName), StringComparison.Ordinal);

            // A toast could cover Continue, so the click waits until none is showing.
            Assert.True(second.Host.RunUntil(() => InGameNotification.Instance?.CurrentRequest is null, 20));
            second.Step(30);
            Assert.True(second.Click("ContinueButton", second.Game.PostMatch.Owner));
            Assert.True(second.RunUntilScreen(ScreenKey.Divisions, 2));
            // Now holds the settled marker, which the third game must respect.
            stored = second.Folder.ReadAllText(SaveManager.DefaultFileName);
        }

        using var third = Restart(stored);
        using var mainThread = third.Host.UseMainThreadContext();
        var coins = GameManager.Instance!.Balance.Coins;
        OpenLeague(third);
        // No match is pending any more, so the league opens directly, without coins or an event.
        Assert.Equal(ScreenKey.Divisions, third.Game.Navigator.CurrentScreen);
        Assert.Equal(coins, GameManager.Instance.Balance.Coins);
        Assert.Equal(0, third.Analytics.Lines.Count(l => l.StartsWith("match_played:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The save must be written before StartGame, which loads it. The main-thread context ends with
    /// this method, so callers enter their own; they also dispose the harness.
    /// </summary>
    private static GameHarness Restart(string save)
    {
        var harness = new GameHarness();
        using var mainThread = harness.Host.UseMainThreadContext();
        harness.Folder.WriteAllText(SaveManager.DefaultFileName, save);
        harness.StartGame();
        Assert.True(harness.RunUntilScreen(ScreenKey.Home));
        harness.Step(2);
        return harness;
    }

    /// <summary>
    /// Expects Home to be showing; the steps let the navigation, and a pending settlement, take
    /// place.
    /// </summary>
    private static void OpenLeague(GameHarness harness)
    {
        Assert.True(harness.Click("DivisionsButton"));
        harness.Step(3);
    }

    private static int MatchdayCoins() => SeasonRules.CurrentDivisionOrNull()!.MatchRewards.OfType<CoinReward>().Sum(r => r.Amount);
}
