/*
 * Checks how a match's view data is put together from a league fixture, where clubs are looked up
 * by id, and from a showdown event, where the home side is built from the user's club. Both routes
 * must fail with a clear message instead of giving a half-filled result. The game is started
 * because the showdown case reads the club's name from it.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Tests.Matches.League;

[Collection(GameSceneCollection.Name)]
public sealed class MatchViewDataTests : IDisposable
{
    private readonly LeagueGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_league_match_takes_its_clubs_from_the_list_or_names_the_ids_it_could_not_find()
    {
        var home = new DivisionsClub(3, "Home", Color.White, Color.Black, 0, 60, false, []);
        var away = new DivisionsClub(MyClub.DefaultDivisionsClubIndex, "Away", Color.White, Color.Black, 0, 60, true, []);

        // The list holds the away club first, so the sides can come out right only by matching
        // ids, not by position.
        var data = MatchViewData.FromDivisionMatch(new Match(1, 3, MyClub.DefaultDivisionsClubIndex), [away, home]);

        Assert.Equal((home, away, MatchContextType.Divisions, (DateTime?)null), (data.HomeClub, data.AwayClub, data.ContextType, data.KickoffUtc));
        // Id 3 is in the list and 7 is not; one missing club is enough to refuse, and the message
        // gives both ids.
        var error = Assert.Throws<InvalidOperationException>(() => MatchViewData.FromDivisionMatch(new Match(1, 3, 7), [away, home]));
        Assert.Equal("Could not resolve clubs for match. HomeId=3, AwayId=7", error.Message);
        // Both clubs are null, and the home club is the one reported.
        Assert.Equal("homeClub", Assert.Throws<ArgumentNullException>(() => new MatchViewData(new Match(), null!, null!, MatchContextType.Custom, null)).ParamName);
    }

    [Fact]
    public void A_showdown_puts_the_registered_side_at_home_and_refuses_an_unplayed_one()
    {
        var opponent = new DivisionsClub(0, "Rival", Color.White, Color.Black, 0, 60, false, []);
        _game.Root.Club.ClubName = "Proxy Town";

        // The third argument, the match, is null here, and that is what makes the event count as
        // unplayed.
        var unplayed = new ShowdownMatchEvent(opponent, null, null, null, false);
        Assert.Equal("Showdown match has not been simulated yet.", Assert.Throws<InvalidOperationException>(() => MatchViewData.FromShowdownMatchEvent(unplayed)).Message);

        var data = MatchViewData.FromShowdownMatchEvent(new ShowdownMatchEvent(opponent, null, new Match(1, MyClub.DefaultDivisionsClubIndex, 0), null, false));

        Assert.Equal(MatchContextType.DailyShowdown, data.ContextType);
        // A showdown carries a kickoff time, whereas the league match above has none.
        Assert.NotNull(data.KickoffUtc);
        Assert.Same(opponent, data.AwayClub);
        Assert.Equal((MyClub.DefaultDivisionsClubIndex, "Proxy Town", true), (data.HomeClub.DivisionsClubId, data.HomeClub.Clubname, data.HomeClub.IsMyClub));
        Assert.Empty(data.HomeClub.Team); // no registered line-up: an empty side, not the club's current one
    }
}
