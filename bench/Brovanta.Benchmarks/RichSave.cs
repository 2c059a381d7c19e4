using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Benchmarks;

/// <summary>
/// The save of a club deep into the game, made by the game itself on the headless backend: the
/// new club's save loaded through start-up, then every shipped card owned, eight trainer kinds,
/// half a season played and the store's rotation made, saved. No one is in training, so
/// Home's training tile looks for the best candidate, as it does whenever a slot stands empty.
/// </summary>
internal static class RichSave
{
    private const int MatchdaysPlayed = 9;

    public static string Build(string newClubSave)
    {
        using var host = new HeadlessHost();
        var folder = new FakeDataFolder();
        PlatformServices.DataFolder = folder;
        folder.WriteAllText(SaveManager.DefaultFileName, newClubSave);
        RemoteServices.Config = DesktopRemoteConfigService.CreateDefault();
        RemoteServices.Assets = DesktopRemoteAssetService.CreateDefault();
        var backend = new HeadlessRenderBackend();
        var ui = new UISystem(host.Loop, backend);
        ui.Install();
        try
        {
            var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = backend });
            if (!host.RunUntil(() => game.Navigator.HasCurrentScreen && game.Navigator.CurrentScreen == ScreenKey.Home, 30))
            {
                throw new InvalidOperationException("The headless game never reached Home.");
            }

            var club = game.GameManager.Club;
            RichClub.Fill(club);
            game.League.EnsureSeason();
            for (var day = 0; day < MatchdaysPlayed; day++)
            {
                game.GameManager.Balance.SetMatchTickets(1);
                game.League.SimulateNextMatchday();
            }

            // The store visited once, as a player does, so its rotation is in the save.
            game.Navigator.GoToScreen(ScreenKey.Store);
            host.StepFrame();
            game.Navigator.GoToScreen(ScreenKey.Home);
            host.StepFrame();
            SaveManager.Instance.FlushDeferredSave();
            if (!SaveManager.Instance.Save())
            {
                throw new InvalidOperationException("The rich club could not be saved.");
            }

            return folder.ReadAllText(SaveManager.DefaultFileName);
        }
        finally
        {
            ui.Uninstall();
        }
    }
}
