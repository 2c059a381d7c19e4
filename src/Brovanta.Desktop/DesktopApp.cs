using System.Runtime.InteropServices;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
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
    private readonly bool _ownsWindow;
    private readonly Scene _scene;
    private readonly FrameLoop _loop;
    private readonly SynchronizationContext? _previousContext;
    private readonly UiSystem _ui;
    private readonly PosixSignalRegistration? _terminate;
    private volatile bool _quitRequested;

    public DesktopApp()
        : this(RaylibWindow.Open(), null, ownsWindow: true)
    {
    }

    /// <summary>The game in a window opened by the caller, who keeps it (and the backend when given) after the game ends.</summary>
    internal DesktopApp(RaylibWindow window, RaylibRenderBackend? backend, bool ownsWindow)
    {
        _window = window;
        _ownsWindow = ownsWindow;
        _backend = backend ?? new RaylibRenderBackend();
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

        // A system shutdown or "kill" ends the game as closing the window does: the quit steps
        // run and the pending save is written.
        _terminate = OperatingSystem.IsWindows() ? null : PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
    }

    public IRenderBackend Backend => _backend;
    public GameSceneBuilder Game { get; }
    public FrameLoop Loop => _loop;

    /// <summary>Set when the process was asked to end; the loop stops before its next frame.</summary>
    public bool IsQuitRequested => _quitRequested;

    /// <summary>Runs until the window closes or the process is asked to end, or for the given number of frames; the frames run.</summary>
    public int Run(int? frameLimit = null)
    {
        var frames = 0;
        while (!_quitRequested && !_window.ShouldClose && (frameLimit is null || frames < frameLimit))
        {
            StepFrame();
            frames++;
        }

        if (_quitRequested)
        {
            Log.Info("Brovanta: Asked to end; quitting as if the window closed.");
        }

        _loop.Quit();
        return frames;
    }

    /// <summary>One frame: the window's input and clock, then the engine's frame.</summary>
    public void StepFrame()
    {
        _window.Update();
        _loop.Step(_window.FrameDelta);
    }

    public void Dispose()
    {
        _terminate?.Dispose();
        _window.PauseChanged -= _loop.SetPaused;
        _window.FocusChanged -= _loop.SetFocused;
        _scene.DestroyAll();
        _ui.Uninstall();
        _loop.Detach();
        StaticResets.ResetAll();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        if (_ownsWindow)
        {
            _backend.Dispose();
            _window.Dispose();
        }
    }

    private void OnTerminate(PosixSignalContext context)
    {
        // Comes on another thread: only the flag is set here, the loop does the rest.
        context.Cancel = true;
        _quitRequested = true;
    }
}
