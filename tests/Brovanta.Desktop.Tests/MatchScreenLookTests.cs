using Brovanta.Engine.Raylib;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Features.Matches.LiveMatch;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;

namespace Brovanta.Desktop.Tests;

/// <summary>
/// The match screen in the real window on a manual clock: a league replay half-way, a Daily
/// Showdown registered, simulated at kickoff by the game's own check and followed live half an
/// hour in, and the completed match. Screenshots land in screenshots/look-match-*.png.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MatchScreenLookTests(WindowFixture fixture)
{
    [SkippableFact]
    public void The_match_screen_draws_a_replay_a_live_showdown_and_a_completed_match()
    {
        var (_, backend) = fixture.Require();
        using var window = new WindowGame(backend, "match-looks");
        var (host, ui) = (window.Host, window.UI);
        using var mainThread = host.UseMainThreadContext();
        var game = window.StartClub(cards => cards.Where(c => c.GetCard()?.CardId == "bronze").Take(11));

        // The league: the user's side against a generated club, replayed on the screen.
        var opponent = game.ClubGenerator.GenerateClubs(1, 55, null, 10)[0];
        var home = DivisionsClub.CreateMyClubProxy(null);
        var league = MatchSimulator.SimulateMatch(4, home.DivisionsClubId, opponent.DivisionsClubId, home, opponent, true, true, 11);
        game.Navigator.GoToScreen(ScreenKey.LiveMatch, new MatchViewData(league, home, opponent, MatchContextType.Divisions, null));
        host.StepFrame();
        game.Match.StartMatch();
        host.RunFor(2.6);
        Save(backend, ui, "match-replay");
        host.RunFor(3);
        host.RunUntil(() => game.CardRenderer.QueueCount == 0 && !game.CardRenderer.IsProcessing, 10);
        host.RunFor(0.5);
        Assert.True(game.Match.IsMatchComplete);
        Save(backend, ui, "match-completed");

        // The showdown: registered, then the game clock reaches kickoff and the check plays it.
        var clock = TimeService.Instance!;
        var root = GameManager.Instance!;
        clock.SetUtcNow(host.Clock.UtcNow);
        root.EnsureDailyShowdownReady();
        var showdown = root.NextShowdown!;
        showdown.SetRegisteredTeam(GameManager.Instance!.Club.Team!);
        clock.SetUtcNow(showdown.ScheduledKickoffUtc);
        root.EnsureDailyShowdownReady();
        Assert.NotNull(showdown.Match);
        // The match screen shows the showdown on the game clock it was played on.
        clock.SetUtcNow(showdown.ScheduledKickoffUtc.AddMinutes(62));
        game.Navigator.GoToScreen(ScreenKey.LiveMatch, showdown);
        host.RunFor(0.5);
        host.RunUntil(() => game.CardRenderer.QueueCount == 0 && !game.CardRenderer.IsProcessing, 10);
        host.RunFor(0.5);
        Assert.Equal(MatchPlaybackMode.Live, game.Match.PlaybackMode);
        Save(backend, ui, "match-live");

        clock.SetUtcNow(showdown.ScheduledKickoffUtc.AddMinutes(-125));
        game.Navigator.GoToScreen(ScreenKey.LiveMatch, showdown);
        host.RunFor(0.5);
        Assert.True(game.Match.IsStartingTimeShown);
        Save(backend, ui, "match-before-kickoff");
    }

    private static void Save(RaylibRenderBackend backend, UISystem ui, string name)
    {
        backend.BeginFrame();
        ui.Draw();
        var screen = backend.ReadScreenPixels(out var width, out var height);
        backend.EndFrame();
        Pixels.Save($"look-{name}.png", width, height, screen);
        Assert.True(Pixels.ShareDifferentFrom(screen, width, 0, 0, width, height, (0x0B, 0x14, 0x2B)) > 0.05, $"the {name} screen is blank");
    }
}
