using Brovanta.Engine.Hosting;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Raylib;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Shell;

namespace Brovanta.Desktop;

/// <summary>The game in a native window: the shared game host with the window, its renderer and its clock.</summary>
public sealed class DesktopApp : IDisposable
{
    private readonly RaylibWindow _window;
    private readonly RaylibRenderBackend _backend;
    private readonly GameHost _host;

    public DesktopApp()
    {
        _window = RaylibWindow.Open();
        _backend = new RaylibRenderBackend();
        _host = new GameHost(new WindowFrameClock(_window), _window);
        _host.InstallUi(_backend).BackgroundColor = Theme.Colors.Background;
        Game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend });
    }

    public IRenderBackend Backend => _backend;
    public GameSceneBuilder Game { get; }
    public FrameLoop Loop => _host.Loop;

    /// <summary>Runs until the window closes, or for the given number of frames.</summary>
    public void Run(int? frameLimit = null) => _host.Run(frameLimit);

    /// <summary>One frame: the window's input and clock, then the engine's frame.</summary>
    public void StepFrame() => _host.StepFrame();

    public void Dispose()
    {
        _host.Dispose();
        _backend.Dispose();
        _window.Dispose();
    }
}
