/*
 * Plays seasons through the running game and checks the table's arithmetic, the payout and save at
 * the season's end, the panel shown for a completed season, and the move between divisions. xUnit
 * builds a new instance for each test case, so each one gets its own LeagueGame and leaves it
 * disposed. The collection keeps these tests from running in parallel with others in it, which
 * matters because they share singletons such as SaveManager and DivisionDatabase. Levels count
 * downwards in strength: 0 is the top division, so promotion subtracts one.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Features.Matches.SeasonEnd;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Matches.League;

/// <summary>Whole seasons on the shipped content: the table over 18 matchdays, the season's end, promotion and relegation.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LeagueSeasonTests : IDisposable
{
    private readonly LeagueGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_season_played_to_the_end_adds_up_and_the_next_season_is_settled_once_even_when_a_reward_throws()
    {
        _game.PlayToSeasonEnd();
        var clubs = _game.Season.OpponentsInDivision;
        // A win is worth three points and a draw one, so a club with 10 wins, 4 draws and 4 losses
        // must have played 18 and hold 34 points.
        Assert.All(clubs, c => Assert.Equal((18, 18, c.Points), (c.Played, c.Won + c.Drawn + c.Lost, (3 * c.Won) + c.Drawn)));
        // Clubs meet only each other, so a goal for one is a goal against another and both sums
        // must agree; wins and losses pair up the same way.
        Assert.Equal(clubs.Sum(c => c.GoalsFor), clubs.Sum(c => c.GoalsAgainst));
        Assert.Equal(clubs.Sum(c => c.Won), clubs.Sum(c => c.Lost));

        var division = SeasonRules.CurrentDivisionOrNull()!;
        // The index counts from zero while the season rules take a place counted from one.
        var position = LeagueTable.IndexOfMyClub(LeagueTable.Sort(clubs)) + 1;
        var paid = SeasonRules.GetSeasonRewards(position, division)!;
        // The failing reward goes first, so the coins behind it are paid only if one reward's
        // exception does not stop the rest.
        paid.Insert(0, new ThrowingReward());
        var coins = _game.Root.Balance.Coins;
        // OfType leaves out the throwing reward and other kinds, so this is the balance after each
        // coin reward has been paid exactly once.
        var expected = coins + paid.OfType<CoinReward>().Sum(r => r.Amount);
        var level = _game.Root.CurrentDivision;
        // The counter already holds the writes made during play, so only the difference from here
        // shows what starting the season wrote.
        var writes = SaveManager.Instance.SaveCount;

        Assert.True(_game.View.PlayNextSeason());

        Assert.True(_game.View.SeasonCompleteAnimation.IsOpen);
        Assert.Equal(1, SaveManager.Instance.SaveCount - writes);
        Assert.Equal(expected, _game.Root.Balance.Coins);
        // The place is compared with the finished season's division and the level read before the
        // move. There is no branch for relegation, so the expectation holds for a seeded season
        // that ends in promotion or stays level.
        Assert.Equal(position <= division.PromotionPlaces ? level - 1 : level, _game.Root.CurrentDivision);
        Assert.Equal(10, _game.Season.OpponentsInDivision.Count);
        Assert.All(_game.Season.OpponentsInDivision, c => Assert.Equal(0, c.Played));
        Assert.Equal(0, _game.Season.CurrentMatchday);
        var saved = _game.SavedFile();
        Assert.Equal(0, saved.CurrentMatchdayIndex);
        Assert.Equal(_game.Root.CurrentDivision, saved.CurrentDivision);
        Assert.Equal(_game.Season.OpponentsInDivision.Select(c => c.Clubname), saved.SeasonClubs!.Select(c => c.Clubname));

        // The new season has only begun, so a second call is refused and the balance stays where
        // the first one left it.
        Assert.False(_game.View.PlayNextSeason());
        Assert.Equal(expected, _game.Root.Balance.Coins);
    }

    [Fact]
    public void The_completed_season_shows_the_final_place_result_and_record_and_its_button_starts_the_next_season()
    {
        _game.OpenLeague();
        _game.PlayToSeasonEnd();
        // The season was simulated directly rather than through the view's buttons, so the view
        // gets two steps to show its end.
        _game.Harness.Step(2);
        // Standing and record are read before the click, because starting the next season resets
        // the table they come from.
        var standing = _game.Season.FinalStanding()!;
        var mine = _game.Season.OpponentsInDivision.Single(c => c.IsMyClub);
        var panel = _game.Harness.Find("SeasonCompleted");

        Assert.True(panel.ActiveSelf);
        Assert.False(_game.Harness.Find("NextOpponent").ActiveSelf);
        Assert.Equal("All 18 matchdays played", _game.Harness.Text("MatchdayText"));
        Assert.Equal(standing.FinalPosition.ToOrdinal(), _game.Harness.Text("FinalPosition", panel));
        Assert.Equal(SeasonCompleteAnimationController.ResultText(standing.Result), _game.Harness.Text("FinalResult", panel));
        Assert.Equal($"{mine.Won}W - {mine.Drawn}D - {mine.Lost}L", _game.Harness.Text("FinalRecord", panel));

        Assert.True(_game.Harness.Click("NextSeasonButton", panel));
        _game.Harness.Step(2);

        Assert.True(_game.View.SeasonCompleteAnimation.IsOpen);
        Assert.Equal(0, _game.Season.CurrentMatchday);
        Assert.False(panel.ActiveSelf);
        Assert.True(_game.Harness.Find("NextOpponent").ActiveSelf);
        Assert.Equal("Matchday 1 of 18", _game.Harness.Text("MatchdayText"));
    }

    [Theory]
    [InlineData(0, 1, SeasonResult.Champion, 0)] // the top division's champion stays
    [InlineData(0, 2, SeasonResult.Midtable, 0)]
    [InlineData(0, 9, SeasonResult.Relegation, 1)]
    [InlineData(2, 1, SeasonResult.Champion, 1)]
    [InlineData(2, 2, SeasonResult.Promotion, 1)]
    [InlineData(2, 3, SeasonResult.Midtable, 2)]
    [InlineData(2, 10, SeasonResult.Relegation, 3)]
    [InlineData(4, 1, SeasonResult.Champion, 3)]
    [InlineData(4, 10, SeasonResult.Midtable, 4)] // the lowest division relegates nobody
    public void Season_results_and_moves_by_place_in_the_shipped_divisions(int level, int position, SeasonResult result, int nextLevel)
    {
        var division = DivisionDatabase.Instance!.GetDivisionAtLevel(level);
        _game.Root.SetCurrentDivision(level);

        Assert.Equal(result, SeasonRules.GetSeasonResult(position, division));
        _game.Season.StartNextSeason(position, division);

        Assert.Equal(nextLevel, _game.Root.CurrentDivision);
        // The rating target of the first club shows that the clubs were made for the new level,
        // not just that the level number changed.
        Assert.Equal(DivisionDatabase.Instance.GetDivisionAtLevel(nextLevel).AverageRating, _game.Season.OpponentsInDivision[0].TargetRating);
    }

    [Fact]
    public void Relegation_from_the_lowest_division_keeps_the_club_there()
    {
        // Level numbers grow towards the bottom, so the highest key is the lowest division.
        var lowest = DivisionDatabase.Instance!.Divisions.Keys.Max();
        var division = DivisionDatabase.Instance.GetDivisionAtLevel(lowest);
        // With two relegation places among ten clubs, tenth place counts as relegation, which
        // forces a move to a level that does not exist. The club must stay, a warning must be
        // logged and a full set of clubs must still be made.
        division.RelegationPlaces = 2;
        _game.Root.SetCurrentDivision(lowest);

        _game.Season.StartNextSeason(10, division);

        Assert.Equal(lowest, _game.Root.CurrentDivision);
        Assert.Contains(_game.Harness.Messages(LogLevel.Warning), m => m.StartsWith("DivisionsView: No division below", StringComparison.Ordinal));
        Assert.Equal(10, _game.Season.OpponentsInDivision.Count);
    }

    private sealed class ThrowingReward : Reward
    {
        protected override RewardGrant Grant() => throw new InvalidOperationException("broken reward");
    }
}
