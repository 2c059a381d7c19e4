/*
 * Sends a real terminate signal to the test process and checks that the game ends normally and
 * writes its pending save. The game runs on a temporary data folder, which is removed at the end.
 */
using System.Diagnostics;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TerminateSignalTests(WindowFixture fixture)
{
    private const string StoredSave = """{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":12500,"Gems":340,"MatchTickets":4}""";

    [SkippableFact]
    public void A_terminate_signal_ends_the_game_like_closing_the_window_and_the_pending_save_is_written()
    {
        var (window, backend) = fixture.Require();
        Skip.If(OperatingSystem.IsWindows(), "no terminate signal there");
        var folder = Directory.CreateTempSubdirectory("brovanta-term-").FullName;
        File.WriteAllText(Path.Combine(folder, SaveManager.DefaultFileName), StoredSave);
        PlatformServices.DataFolder = new DesktopDataFolder(folder);
        try
        {
            using var app = new DesktopApp(window, backend, ownsWindow: false);
            // HasCurrentScreen is asked first, so CurrentScreen is not read before there is one.
            // The frame limit keeps a stuck startup from hanging the test.
            for (var frame = 0; frame < 1200 && !(app.Game.Navigator.HasCurrentScreen && app.Game.Navigator.CurrentScreen == ScreenKey.Home); frame++)
            {
                app.StepFrame();
            }

            Assert.Equal(ScreenKey.Home, app.Game.Navigator.CurrentScreen);
            GameManager.Instance!.Club.ClubName = "Renamed Before The Signal";
            // The long delay keeps the save from falling due during the test, so the new name can
            // reach the file only through the shutdown.
            SaveManager.Instance.RequestDeferredSave(600);

            using (var kill = Process.Start("kill", ["-TERM", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            // The signal arrives asynchronously, so the request is polled for up to five seconds.
            Assert.True(SpinWait.SpinUntil(() => app.IsQuitRequested, TimeSpan.FromSeconds(5)));
            Assert.Equal(0, app.Run(frameLimit: 600));

            Assert.Contains("Renamed Before The Signal", File.ReadAllText(Path.Combine(folder, SaveManager.DefaultFileName)), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
