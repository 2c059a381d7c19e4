using Brovanta.Desktop;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Home;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Benchmarks;

/// <summary>
/// The game in its window, as a player goes through it: launch with a save to the first drawn
/// Home frame, Home, an arrival at every hub screen and back, the club list (first visit with its
/// card renders, still, scrolled), a player's page and back to Home, with every frame timed and
/// resident memory read at Home, after the club list and after coming back. An arrival is the
/// navigation call with the frame that first shows the screen. The frame cap is off so a frame
/// costs what it costs. Runs with a new club's save or with a rich club's.
/// </summary>
public static class GameWindowProfile
{
    public const string StoredSave =
        """{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":12500,"Gems":340,"MatchTickets":4,"CurrentDivision":3,"TrainerIds":[1,2]}""";

    /// <summary>Figures of an arrival's navigation call and of its first frame, in ms, by the arrival's name.</summary>
    public const string ArrivalNavigationPrefix = "arrival_navigation:";

    public const string ArrivalFramePrefix = "arrival_frame:";

    /// <summary>Of an arrival, the time the main thread spent compiling code met for the first time, in ms.</summary>
    public const string ArrivalJitPrefix = "arrival_jit:";

    /// <summary>The hub's screens visited from Home in turn, each arrival timed, then the way back.</summary>
    private static readonly (ScreenKey Key, string Name)[] HubScreens =
    [
        (ScreenKey.Store, "Store"),
        (ScreenKey.CollectionBookBrowse, "Collections"),
        (ScreenKey.Training, "Training"),
        (ScreenKey.Squad, "Squad"),
        (ScreenKey.Divisions, "League"),
        (ScreenKey.Objectives, "Objectives"),
    ];

    /// <summary>Home's refresh of every tile, as each opening runs it, timed over fifty openings.</summary>
    private static void ReportHomeRefresh(DesktopApp app)
    {
        var times = new List<double>();
        for (var i = 0; i < 50; i++)
        {
            app.Game.Home.SetData(null);
            times.Add(HomeView.LastRefreshMilliseconds);
            app.StepFrame();
        }

        times.Sort();
        ProcessFigures.Report("home_refresh_ms_p50", times[times.Count / 2]);
        ProcessFigures.Report("home_refresh_ms_max", times[^1]);
    }

    /// <summary>
    /// At Home, the day renewed under squad rules no generated side meets, so the opponent search
    /// makes every attempt: the frame that starts it and every frame until the opponent is there,
    /// beside as many frames of Home standing still just before, once the refreshes before have
    /// settled. The day shown before is put back afterwards.
    /// </summary>
    private static void ReportShowdownRenewal(DesktopApp app)
    {
        var root = GameManager.Instance!;
        var settings = DailyShowdownSettings.Instance!;
        var kept = root.NextShowdown;
        var kickoff = DailyShowdownSettings.ToZone(settings.GetFirstKickoffAfterUtc(TimeService.UtcNowOrSystem), DailyShowdownSettings.ShowdownTimeZoneOffset);
        var unreachable = new RatingSquadRule { Rating = 99, Comparer = Comparer.HigherThan };
        settings.ApplyScheduleAsset(new DailyShowdownScheduleAsset { ScheduledContent = [new DailyShowdownScheduleEntry(kickoff.Year, kickoff.Month, kickoff.Day, [unreachable])] });
        Settle(app);
        var before = new FrameSeries("Home, just before the showdown renewal", tallyDrawn: false);
        for (var i = 0; i < 20; i++)
        {
            before.Add(FrameSeries.Time(app.StepFrame));
        }

        ProcessFigures.Report(before);
        root.SetNextShowdown(null);
        var renewal = new FrameSeries("Showdown renewal, worst-case opponent search", tallyDrawn: false);
        renewal.Add(FrameSeries.Time(() =>
        {
            root.EnsureDailyShowdownReady();
            app.StepFrame();
        }));
        for (var i = 0; i < 600 && root.Showdown.IsRenewing; i++)
        {
            renewal.Add(FrameSeries.Time(app.StepFrame));
        }

        ProcessFigures.Report(renewal);
        settings.ClearLiveScheduleAsset();
        root.SetNextShowdown(kept);
        SaveManager.Instance.Save();
    }

    /// <param name="save">The stored save the game launches with.</param>
    /// <param name="addTestPlayers">Whether the club list gets forty players of its own (a new club holds none).</param>
    /// <param name="codeFolder">Where launches note the code they compiled, as the game keeps it in its data folder.</param>
    public static void Run(int frames, string save, bool addTestPlayers, string codeFolder)
    {
        StartupCompilation.Begin(codeFolder);
        var root = Path.Combine(Path.GetTempPath(), "brovanta-window-profile-" + Environment.ProcessId);
        var folder = PlatformServices.UseDesktop(root);
        folder.WriteAllText(SaveManager.DefaultFileName, save);
        try
        {
            using var app = new DesktopApp();
            DrawnFrames.Backend = app.Backend as Brovanta.Engine.Raylib.RaylibRenderBackend;
            Raylib_cs.Raylib.SetTargetFPS(0);
            Launch(app);
            Visit(app, "Home", frames);
            ReportHomeRefresh(app);
            ReportShowdownRenewal(app);
            ProcessFigures.Report("rss_home_mib", ProcessFigures.ResidentMiB());
            Raylib_cs.Raylib.SetTargetFPS(60);
            ProcessFigures.Report("idle_cpu", ProcessFigures.CpuShare(app.StepFrame, ProfilePace.Seconds(3)));
            Raylib_cs.Raylib.SetTargetFPS(0);

            var homeReturns = new FrameSeries("Arrival at Home, on every return", tallyDrawn: false);
            foreach (var (key, name) in HubScreens)
            {
                ProcessFigures.Report(Arrive(app, key, null, $"Arrival at {name}, first time"));
                Settle(app);
                homeReturns.AddAll(Arrive(app, ScreenKey.Home, null, homeReturns.Name));
                Settle(app);
            }

            ProcessFigures.Report(homeReturns);

            var club = GameManager.Instance!.Club;
            if (addTestPlayers)
            {
                foreach (var card in PlayerCardDatabase.Instance!.GetAllCards().Take(40))
                {
                    club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: false, notifyObjectives: false);
                }
            }

            var opened = System.Diagnostics.Stopwatch.StartNew();
            ProcessFigures.Report(Arrive(app, ScreenKey.Club, null, "Arrival at the club list, first time"));
            var lastCard = 0.0;
            var visit = new FrameSeries("Club, first visit");
            for (var i = 0; i < 600 && (i < 60 || CardWork(app)); i++)
            {
                var before = CardRenderService.CreatedRenderTextureCount;
                var ms = FrameSeries.Time(app.StepFrame);
                var rendered = CardRenderService.CreatedRenderTextureCount != before;
                visit.Add(ms, rendered);
                if (rendered)
                {
                    lastCard = opened.Elapsed.TotalSeconds;
                }
            }

            ProcessFigures.Report(visit);
            ProcessFigures.Report("club_last_card_s", lastCard);
            ProcessFigures.Report("club_cards", visit.CardFrames.Count);
            Steady(app, "Club", frames);

            var scroll = app.Game.Club.ListScroll;
            var scrolled = new FrameSeries("Club, scrolling");
            for (var i = 0; i <= 120; i++)
            {
                scroll.VerticalNormalizedPosition = 1f - (i / 120f);
                var before = CardRenderService.CreatedRenderTextureCount;
                var ms = FrameSeries.Time(app.StepFrame);
                scrolled.Add(ms, CardRenderService.CreatedRenderTextureCount != before);
            }

            for (var i = 0; i < 600 && CardWork(app); i++)
            {
                var before = CardRenderService.CreatedRenderTextureCount;
                var ms = FrameSeries.Time(app.StepFrame);
                scrolled.Add(ms, CardRenderService.CreatedRenderTextureCount != before);
            }

            ProcessFigures.Report(scrolled);
            ProcessFigures.Report("rss_club_mib", ProcessFigures.ResidentMiB());

            ProcessFigures.Report(Arrive(app, ScreenKey.PlayerMain, club.BestPlayer(0), "Arrival at a player's page, first time"));
            Visit(app, "Player page", frames / 2);

            MatchScreenWindowProfile.Run(app, frames);

            app.Game.Navigator.GoToScreen(ScreenKey.Home);
            var back = new FrameSeries("Home, back from the club");
            for (var i = 0; i < 120; i++)
            {
                back.Add(FrameSeries.Time(app.StepFrame));
            }

            ProcessFigures.Report(back);
            ProcessFigures.Report("rss_back_home_mib", ProcessFigures.ResidentMiB());

            // A player resting at Home: the game lets go of the card pictures it no longer draws.
            Raylib_cs.Raylib.SetTargetFPS(60);
            ProcessFigures.CpuShare(app.StepFrame, ProfilePace.Seconds(7));
            Raylib_cs.Raylib.SetTargetFPS(0);
            ProcessFigures.Report("rss_back_home_rested_mib", ProcessFigures.ResidentMiB());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The navigation call and the frame that first shows the screen, timed together; the two parts are reported too.</summary>
    private static FrameSeries Arrive(DesktopApp app, ScreenKey key, object? data, string name)
    {
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var navigation = FrameSeries.Time(() => app.Game.Navigator.GoToScreen(key, data));
        var frame = FrameSeries.Time(app.StepFrame);
        ProcessFigures.Report(ArrivalJitPrefix + name, (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds);
        ProcessFigures.Report(ArrivalNavigationPrefix + name, navigation);
        ProcessFigures.Report(ArrivalFramePrefix + name, frame);
        var arrival = new FrameSeries(name, tallyDrawn: false);
        arrival.Add(navigation + frame);
        return arrival;
    }

    /// <summary>Frames until the screen's cards are drawn, so the next arrival pays only for itself.</summary>
    private static void Settle(DesktopApp app)
    {
        for (var i = 0; i < 600 && (i < 20 || CardWork(app)); i++)
        {
            app.StepFrame();
        }
    }

    private static bool CardWork(DesktopApp app) => app.Game.CardRenderer.QueueCount > 0 || app.Game.CardRenderer.IsProcessing;

    private static void Launch(DesktopApp app)
    {
        // The loading screen's first frame is drawn while the app is made, before the rest of the scene is built.
        var loading = new FrameSeries("Loading screen");

        // The window's stills while the scene was built behind the loading screen count as its frames.
        var built = app.BuildFrameTimestamps;
        for (var i = 1; i < built.Count; i++)
        {
            loading.Add(System.Diagnostics.Stopwatch.GetElapsedTime(built[i - 1], built[i]).TotalMilliseconds);
        }

        var first = true;
        while (!(app.Game.Navigator.HasCurrentScreen && app.Game.Navigator.CurrentScreen == ScreenKey.Home))
        {
            loading.Add(FrameSeries.Time(app.StepFrame));
            if (first)
            {
                var now = ProcessFigures.SecondsSinceStart();
                ProcessFigures.Report("first_frame_s", app.FirstFrameTimestamp == 0 ? now : now - System.Diagnostics.Stopwatch.GetElapsedTime(app.FirstFrameTimestamp).TotalSeconds);
                ProcessFigures.Report("second_frame_s", now);
                first = false;
            }

            if (loading.Frames.Count > 100_000)
            {
                throw new InvalidOperationException("The game never reached Home.");
            }
        }

        // Home is shown within the frame that navigates to it, so that frame drew Home first.
        ProcessFigures.Report("launch_s", ProcessFigures.SecondsSinceStart());
        ProcessFigures.Report("launch_jit_s", System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalSeconds);
        ProcessFigures.Report("launch_methods", System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true));
        ProcessFigures.Report(loading);
    }

    /// <summary>The first 60 frames after arriving, then the screen standing still.</summary>
    private static void Visit(DesktopApp app, string name, int frames)
    {
        var visit = new FrameSeries(name + ", first visit");
        for (var i = 0; i < 60; i++)
        {
            var before = CardRenderService.CreatedRenderTextureCount;
            var ms = FrameSeries.Time(app.StepFrame);
            visit.Add(ms, CardRenderService.CreatedRenderTextureCount != before);
        }

        ProcessFigures.Report(visit);
        Steady(app, name, frames);
    }

    private static void Steady(DesktopApp app, string name, int frames)
    {
        var steady = new FrameSeries(name);
        for (var i = 0; i < frames; i++)
        {
            steady.Add(FrameSeries.Time(app.StepFrame));
        }

        ProcessFigures.Report(steady);
    }
}
