/*
 * Drives a started game frame by frame from a folder without a save to the Home screen, then
 * checks the live club, the save text and the analytics order. The order matters: club creation
 * must be the current screen before its view is cast, and the test waits for the intro before it
 * clicks a captain.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Features.Club.Creation;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Club.Creation;

/// <summary>The new player's road through the whole game scene: no save, club creation, Home.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class FirstStartFlowTests : IDisposable
{
    private readonly GameHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void A_first_start_goes_through_captain_choice_to_home_with_a_saved_club()
    {
        // Game awaits resume on the frame loop's queue, not on the test runner's context.
        using var mainThread = _harness.Host.UseMainThreadContext();
        var game = _harness.StartGame();
        var host = _harness.Host;

        Assert.True(host.RunUntil(() => game.Navigator.HasCurrentScreen && game.Navigator.CurrentScreen == ScreenKey.CreateClub, 10));
        Assert.False(_harness.Folder.Exists(SaveManager.DefaultFileName));
        var view = (CreateClubView)game.Navigator.CurrentScreenView!;
        Assert.True(host.RunUntil(() => view.IsIntroComplete, 5));
        host.StepFrames(3);
        // Slots whose owner is inactive are left out, so only captains on show need a texture.
        Assert.All(view.SelectableCaptains.Where(t => t.Owner.ActiveSelf), t => Assert.NotNull(t.PlayerTexture));

        _harness.Click("Captain1");
        // Read before the next click, which leads away from this screen; the id is needed for the
        // club and save checks.
        var captain = view.SelectedCaptainPlayerId;
        _harness.Click("CreateClubButton");
        Assert.True(host.RunUntil(() => game.Navigator.CurrentScreen == ScreenKey.Home, 5));

        var root = GameManager.Instance!;
        Assert.Equal("My Club", root.Club.ClubName);
        Assert.NotNull(root.Club.Player(captain));
        // The second Distinct counts a captain who is already a starter once: starters 1, 2, 3
        // with captain 3 give 3, with captain 9 give 4.
        Assert.Equal(StartingGameState.Active!.StartingPlayers.Distinct().Append(captain).Distinct().Count(), root.Club.PlayersInClub.Count);
        var save = _harness.Folder.ReadAllText(SaveManager.DefaultFileName);
        Assert.Contains($"\"_uniquePlayerId\":{captain}", save, StringComparison.Ordinal);
        Assert.Equal(
            ["create_club_viewed", "captain_selected_preview", "club_created", "captain_selected"],
            _harness.Analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("c", StringComparison.Ordinal)));
    }
}
