/*
 * Measures the cost of one DesktopApp.StepFrame with Home showing and with the club list showing.
 * Each benchmark has its own global setup, and the club setup runs the Home setup first, so both
 * start from the same stored save in a temporary data folder. The benchmark methods step whatever
 * screen is current, so the setup has to bring the wanted one up beforehand.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Brovanta.Desktop;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Benchmarks;

/// <summary>
/// Whole frames of the real game in the native window (run under a display, e.g. xvfb-run), with
/// the frame cap off so a frame costs what it costs; the launch-to-Home time is printed.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private const string StoredSave =
        """{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":12500,"Gems":340,"MatchTickets":4,"CurrentDivision":3,"TrainerIds":[1,2]}""";

    private DesktopApp _app = null!;
    private string _root = "";

    [GlobalSetup(Target = nameof(HomeFrame))]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "brovanta-window-bench-" + Environment.ProcessId);
        var folder = PlatformServices.UseDesktop(_root);
        folder.WriteAllText(SaveManager.DefaultFileName, StoredSave);
        var clock = Stopwatch.StartNew();
        _app = new DesktopApp();
        Raylib_cs.Raylib.SetTargetFPS(0);
        var loadingFrames = new List<double>();
        // HasCurrentScreen is tested first, so CurrentScreen is read only once there is one. After
        // 30 seconds the loop ends without an error, whichever screen is showing.
        while (!(_app.Game.Navigator.HasCurrentScreen && _app.Game.Navigator.CurrentScreen == ScreenKey.Home) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            var frame = Stopwatch.GetTimestamp();
            _app.StepFrame();
            loadingFrames.Add(Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
        }

        loadingFrames.Sort();
        Console.WriteLine($"// Launch to Home: {clock.Elapsed.TotalSeconds:F2} s (loading screen minimum 1.5 s)");
        // Both figures are picks from the sorted list: with 100 frames the median is entry 50 and
        // the 95th percentile entry 95.
        Console.WriteLine($"// Loading-screen frames: {loadingFrames.Count}, median {loadingFrames[loadingFrames.Count / 2]:F2} ms, 95th {loadingFrames[(int)(loadingFrames.Count * 0.95)]:F2} ms");
    }

    /// <summary>The club list: a page of 20 rendered cards.</summary>
    [GlobalSetup(Target = nameof(ClubPageFrame))]
    public void SetupClubPage()
    {
        Setup();
        var club = Brovanta.Game.Model.GameManager.Instance!.Club;
        foreach (var card in Brovanta.Game.Model.Registries.PlayerCardDatabase.Instance!.GetAllCards().Take(40))
        {
            club.AddPlayerToClub(new Brovanta.Game.Model.Club.ClubPlayer(card), notifyCollections: false, notifyObjectives: false);
        }

        _app.Game.Navigator.GoToScreen(ScreenKey.Club);
        // These frames run in the setup, so rendering the page's cards is not counted in the
        // benchmark.
        for (var i = 0; i < 60; i++)
        {
            _app.StepFrame(); // one card renders per frame
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The app goes first, because disposing it may still use the data folder.
        _app.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public void HomeFrame() => _app.StepFrame();

    [Benchmark]
    public void ClubPageFrame() => _app.StepFrame();
}
