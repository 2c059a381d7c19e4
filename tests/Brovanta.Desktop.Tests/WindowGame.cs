using Brovanta.Engine.Hosting;
using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Raylib;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Desktop.Tests;

/// <summary>
/// A game in the test window: its own data folder, a headless host the test steps, and the UI on
/// the window's backend. Unless the UI manages the frame, the test draws and reads frames itself.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly RaylibRenderBackend _backend;

    public WindowGame(RaylibRenderBackend backend, string name, Func<InputSnapshot>? input = null, bool managesFrame = false)
    {
        _backend = backend;
        Folder = Path.Combine(Path.GetTempPath(), $"brovanta-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost();
        PlatformServices.DataFolder = new DesktopDataFolder(Folder);
        PlatformServices.Analytics = new FakeAnalyticsService();
        UI = new UISystem(Host.Loop, backend, input ?? (() => InputSnapshot.Empty)) { ManagesFrame = managesFrame, BackgroundColor = Theme.Colors.Background };
        UI.Install();
        if (!managesFrame)
        {
            Host.Loop.DrawStage = null;
        }
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public UISystem UI { get; }

    /// <summary>The game past its loading screen with a club named "Harbour Lights FC" that owns the picked cards and fields the first eleven.</summary>
    public GameSceneBuilder StartClub(Func<IEnumerable<PlayerCard>, IEnumerable<PlayerCard>> pick)
    {
        var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend, StartOnLoadingScreen = false });
        PlayerDatabase.Instance!.Initialize();
        CardTypeDatabase.Instance!.Initialize();
        PlayerCardDatabase.Instance!.Initialize();
        var club = GameManager.Instance!.Club;
        club.ClubName = "Harbour Lights FC";
        foreach (var (card, slot) in pick(PlayerCardDatabase.Instance.GetAllCards()).Select((c, i) => (c, i)))
        {
            club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: false, notifyObjectives: false);
            if (slot < 11)
            {
                club.Team!.AddPlayerToTeam(slot, card.UniqueId);
            }
        }

        return game;
    }

    public void Dispose()
    {
        UI.Uninstall();
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
