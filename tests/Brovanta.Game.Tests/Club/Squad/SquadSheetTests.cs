/*
 * Runs the league game through scripted input and checks that Escape undoes one layer per press:
 * the first press closes the player sheet and clears its player while the squad stays open, the
 * second goes back to Home.
 */
using Brovanta.Engine.Input;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Tests.Matches.League;

namespace Brovanta.Game.Tests.Club.Squad;

[Collection(GameSceneCollection.Name)]
public sealed class SquadSheetTests
{
    [Fact]
    public void Escape_closes_the_player_sheet_first_and_only_then_leaves_the_squad()
    {
        using var game = new LeagueGame();
        var harness = game.Harness;
        Assert.True(harness.Click("TeamButton"));
        Assert.True(harness.RunUntilScreen(ScreenKey.Squad, 2));
        harness.Step(2);
        var squad = (TeamView)game.Game.Navigator.CurrentScreenView!;
        // Needs a line-up with at least one player in it, since First throws when no slot is
        // filled.
        var slot = Enumerable.Range(0, TeamView.RowCount).SelectMany(squad.SlotsOfRow).First(s => s.Player is not null);

        Assert.True(harness.Click(slot.ShowButtonsButton.Owner.Name, slot.Owner));
        Assert.True(squad.SelectionObject.Owner.ActiveSelf);

        harness.Input.Keys(Key.Escape);
        harness.Step();
        Assert.False(squad.SelectionObject.Owner.ActiveSelf);
        Assert.Null(squad.SelectionObject.Player);
        Assert.Equal(ScreenKey.Squad, game.Game.Navigator.CurrentScreen);

        harness.Input.Keys(Key.Escape);
        harness.Step();
        Assert.Equal(ScreenKey.Home, game.Game.Navigator.CurrentScreen);
    }
}
