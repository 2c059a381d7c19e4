using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Matches;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Tests.Matches.League;

/// <summary>A new player's league: Home, the table, Play through the squad screen, the matchday played and paid in one save.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LeagueFlowTests : IDisposable
{
    private readonly LeagueGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Play_through_the_squad_screen_plays_the_matchday_and_the_save_right_after_holds_index_ticket_and_flag()
    {
        _game.OpenLeague();
        var view = _game.View;
        Assert.Equal(10, view.TableRows.Count(r => r.Owner.ActiveSelf));
        Assert.Equal("Bronze Division", _game.Harness.Text("DivisionTitle"));
        var tickets = _game.Root.Balance.MatchTickets;
        var writesBefore = SaveManager.Instance.SaveCount;

        Assert.True(_game.Harness.Click("PlayMatchButton"));
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.Squad, 2));
        Assert.True(_game.Harness.Click("AutoFillButton"));
        Assert.Equal(11, _game.Root.Club.Team!.PlayersInTeam.Count(id => id > 0));
        Assert.True(_game.Harness.Click("EnterMatchButton"));

        // No match screen yet: back on the table, showing the result.
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.Divisions, 2));
        Assert.Equal(1, SaveManager.Instance.SaveCount - writesBefore);
        var saved = _game.SavedFile();
        Assert.Equal(1, saved.CurrentMatchdayIndex);
        Assert.Equal(tickets - 1, saved.MatchTickets);
        Assert.True(saved.HasUsedFirstDivisionsWin);
        var mine = view.LastMyClubMatch!;
        var myHome = view.FindClub(mine.HomeClubIndex)!.IsMyClub;
        Assert.True(myHome ? mine.GoalsHome > mine.GoalsAway : mine.GoalsAway > mine.GoalsHome);
        Assert.True(_game.Harness.Find("LastResult").ActiveSelf);
        Assert.Contains("Matchday 2 of 18", _game.Harness.Text("MatchdayText"), StringComparison.Ordinal);
    }
}
