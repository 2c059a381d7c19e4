using Brovanta.Engine.Loop;
using Brovanta.Engine.Raylib;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Desktop;

/// <summary>The game in a native window: one frame loop driven by the window's clock and input.</summary>
public sealed class DesktopApp : IDisposable
{
    private readonly RaylibWindow _window;
    private readonly RaylibRenderBackend _backend;
    private readonly Scene _scene;
    private readonly FrameLoop _loop;
    private readonly SynchronizationContext? _previousContext;
    private readonly UiSystem _ui;

    public DesktopApp()
    {
        _window = RaylibWindow.Open();
        _backend = new RaylibRenderBackend();
        _scene = new Scene("Game");
        _scene.MakeActive();
        _loop = new FrameLoop(_scene);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_loop.MainThread);
        _ui = new UiSystem(_loop, _backend, () => _window.Input, _window.Clipboard) { BackgroundColor = ShellPalette.Background };
        _ui.Install();
        Game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend });
        _window.PauseChanged += _loop.SetPaused;
        _window.FocusChanged += _loop.SetFocused;
    }

    public IRenderBackend Backend => _backend;
    public GameSceneBuilder Game { get; }
    public FrameLoop Loop => _loop;

    /// <summary>Runs until the window closes, or for the given number of frames.</summary>
    public void Run(int? frameLimit = null)
    {
        var frames = 0;
        while (!_window.ShouldClose && (frameLimit is null || frames < frameLimit))
        {
            StepFrame();
            frames++;
        }

        _loop.Quit();
    }

    /// <summary>One frame: the window's input and clock, then the engine's frame.</summary>
    public void StepFrame()
    {
        _window.Update();
        _loop.Step(_window.FrameDelta);
    }

    public void Dispose()
    {
        _scene.DestroyAll();
        _ui.Uninstall();
        _loop.Detach();
        StaticResets.ResetAll();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        _backend.Dispose();
        _window.Dispose();
    }
}
