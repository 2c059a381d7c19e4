/*
 * Checks that the ticket count on the open hub follows the regeneration by itself, with the clock
 * moved by hand and no navigation in between.
 */
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Tests.Matches.League;

namespace Brovanta.Game.Tests.Shell.Home;

[Collection(GameSceneCollection.Name)]
public sealed class HomeTicketsTests : IDisposable
{
    private readonly LeagueGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_ticket_that_comes_back_while_home_is_open_shows_at_once()
    {
        var harness = _game.Harness;
        _game.Root.Balance.TrySpendMatchTickets(2);
        _game.Game.Navigator.GoToScreen(ScreenKey.Home);
        Assert.EndsWith("> 3", harness.Text("Text", harness.Find("Tickets")));

        // Thirty minutes later the regeneration credits one while the hub stays open.
        harness.Host.Clock.Advance(TimeSpan.FromMinutes(31));
        // Advancing the clock runs no frames; this run lets the game notice the 31 minutes and
        // redraw the label.
        harness.Host.RunFor(1.1);

        Assert.Equal(ScreenKey.Home, _game.Game.Navigator.CurrentScreen);
        Assert.EndsWith("> 4", harness.Text("Text", harness.Find("Tickets")));
    }
}
