/*
 * Builds a complete game scene without a window for the benchmarks that need real content, and
 * takes it down on Dispose. The constructor installs the UI system on the host's loop, builds the
 * scene, then fills four registries through their static instances, so those calls must follow
 * Build.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Benchmarks;

/// <summary>The game scene on the headless backend with the shipped players, cards and trainers loaded, no loading screen.</summary>
internal sealed class ContentGame : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UISystem _ui;

    public ContentGame()
    {
        PlatformServices.DataFolder = new FakeDataFolder();
        var backend = new HeadlessRenderBackend();
        _ui = new UISystem(_host.Loop, backend);
        _ui.Install();
        Game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = backend, StartOnLoadingScreen = false });
        PlayerDatabase.Instance!.Initialize();
        CardTypeDatabase.Instance!.Initialize();
        PlayerCardDatabase.Instance!.Initialize();
        TrainerDatabase.Instance!.Initialize();
    }

    public GameSceneBuilder Game { get; }

    public void Dispose()
    {
        // Teardown runs in reverse: the UI system leaves while the host whose loop it was given
        // still exists.
        _ui.Uninstall();
        _host.Dispose();
    }
}
