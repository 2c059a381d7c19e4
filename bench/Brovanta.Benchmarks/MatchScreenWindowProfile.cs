using Brovanta.Desktop;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Benchmarks;

/// <summary>
/// The match screen in the window profile: a league match with a full list of rows (goals,
/// bookings, added time, both whistles) replayed in five seconds while each row's card renders,
/// then the completed match standing still; then the replay four times more, drawn whole and in part by turns.
/// </summary>
public static class MatchScreenWindowProfile
{
    public static void Run(DesktopApp app, int frames)
    {
        var clubs = app.Game.ClubGenerator.GenerateClubs(2, 70, null, 10);
        var (home, away) = (clubs[0], clubs[1]);
        var match = new Match(1, home.DivisionsClubId, away.DivisionsClubId);
        match.SetScore(5, 4);
        for (var i = 0; i < 9; i++)
        {
            var side = i % 2 == 0 ? home : away;
            match.AddHighlight(new MatchHighlight(HighlightType.Goal, 4 + (i * 9), side.Team[10 - (i % 5)], side.Team[6], i % 2));
            match.AddHighlight(new MatchHighlight(i % 4 == 3 ? HighlightType.RedCard : HighlightType.YellowCard, 8 + (i * 9), side.Team[1 + (i % 4)], null, 1 - (i % 2)));
        }

        match.AddHighlight(new MatchHighlight(HighlightType.ExtraTime, 90, 0, null, 0));
        var data = new MatchViewData(match, home, away, MatchContextType.Divisions, null);
        ProcessFigures.Report(Replay(app, data, "Match screen, replay with card renders"));
        ProcessFigures.Report("match_rows", app.Game.Match.SpawnedHighlights.Count);

        var still = new FrameSeries("Match screen, completed");
        for (var i = 0; i < frames; i++)
        {
            still.Add(FrameSeries.Time(app.StepFrame));
        }

        ProcessFigures.Report(still);

        // The same replay again, drawn whole every frame and in part, by turns: each pair lies
        // seconds apart, so the machine's load moves them least.
        if (DrawnFrames.Backend is { } backend)
        {
            for (var round = 0; round < (ProfilePace.Dry ? 1 : 2); round++)
            {
                backend.ReusesStillFrames = false;
                ProcessFigures.Report(Replay(app, data, "Match screen, replay again, drawn whole"));
                backend.ReusesStillFrames = true;
                ProcessFigures.Report(Replay(app, data, "Match screen, replay again, drawn in part"));
            }
        }
    }

    private static FrameSeries Replay(DesktopApp app, MatchViewData data, string name)
    {
        if (app.Game.Navigator.HasCurrentScreen && app.Game.Navigator.CurrentScreen == ScreenKey.LiveMatch)
        {
            app.Game.Navigator.GoToScreen(ScreenKey.Home);
            app.StepFrame();
        }

        app.Game.Navigator.GoToScreen(ScreenKey.LiveMatch, data);
        app.StepFrame();
        app.Game.Match.StartMatch();
        var replay = new FrameSeries(name);
        for (var i = 0; i < 2000 && (!app.Game.Match.IsMatchComplete || CardWork(app)); i++)
        {
            var before = CardRenderService.CreatedRenderTextureCount;
            var ms = FrameSeries.Time(app.StepFrame);
            replay.Add(ms, CardRenderService.CreatedRenderTextureCount != before);
        }

        return replay;
    }

    private static bool CardWork(DesktopApp app) => app.Game.CardRenderer.QueueCount > 0 || app.Game.CardRenderer.IsProcessing;
}
