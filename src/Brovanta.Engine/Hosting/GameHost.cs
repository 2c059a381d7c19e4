using Brovanta.Engine.Input;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Engine.Hosting;

/// <summary>
/// The one host of a game scene, for the desktop and for tests alike: a scene, its frame loop and
/// the main-thread context, driven by a clock and, on the desktop, a window. Only the window, the
/// renderer and the clock differ between them; the teardown is the same: routines stop, the scene
/// is destroyed, the UI and the loop detach, every process-wide static is reset.
/// </summary>
public class GameHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private UISystem? _ui;
    private bool _disposed;
    private volatile bool _quitRequested;

    public GameHost(IFrameClock clock, IHostWindow? window = null, string sceneName = "Game")
    {
        FrameClock = clock ?? throw new ArgumentNullException(nameof(clock));
        Window = window;
        SystemClock.Current = clock.Wall;
        Scene = new Brovanta.Engine.Scenes.Scene(sceneName);
        Scene.MakeActive();
        Loop = new FrameLoop(Scene);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Loop.MainThread);
        if (window is not null)
        {
            window.PauseChanged += Loop.SetPaused;
            window.FocusChanged += Loop.SetFocused;
        }
    }

    public IFrameClock FrameClock { get; }

    public IHostWindow? Window { get; }

    public Brovanta.Engine.Scenes.Scene Scene { get; }

    public FrameLoop Loop { get; }

    /// <summary>The UI system the host installed, if any.</summary>
    public UISystem? Ui => _ui;

    /// <summary>Installs a UI system drawing through the renderer, fed by the window's input (or the given source).</summary>
    public UISystem InstallUi(IRenderBackend renderer, Func<InputSnapshot>? input = null, IClipboard? clipboard = null)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var window = Window;
        input ??= window is null ? () => InputSnapshot.Empty : () => window.Input;
        _ui = new UISystem(Loop, renderer, input, clipboard ?? window?.Clipboard);
        _ui.Install();
        return _ui;
    }

    /// <summary>One frame: the window's events and input, then the engine's frame with the clock's length.</summary>
    public void StepFrame()
    {
        Window?.Update();
        Loop.Step(FrameClock.NextFrame());
    }

    /// <summary>A held frame (<see cref="FrameLoop.StepHeld"/>) after the window's events: the window stays alive while the scene is built.</summary>
    public void StepHeldFrame(Action? keepMoving)
    {
        Window?.Update();
        Loop.StepHeld(FrameClock.NextFrame(), keepMoving);
    }

    /// <summary>Set once the game was asked to end from outside the loop.</summary>
    public bool IsQuitRequested => _quitRequested;

    /// <summary>Asks the running loop to end before its next frame, as closing the window does; safe from any thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Runs until the window closes or a quit is requested, or for the given number of frames; the frames run.</summary>
    public int Run(int? frameLimit = null)
    {
        var frames = 0;
        while (!_quitRequested && !(Window?.ShouldClose ?? false) && (frameLimit is null || frames < frameLimit))
        {
            StepFrame();
            frames++;
        }

        if (_quitRequested)
        {
            Brovanta.Engine.Platform.Log.Info("GameHost: Asked to end; quitting as if the window closed.");
        }

        Loop.Quit();
        return frames;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (Window is { } window)
        {
            window.PauseChanged -= Loop.SetPaused;
            window.FocusChanged -= Loop.SetFocused;
        }

        Scene.Routines.StopAll();
        Scene.DestroyAll();
        _ui?.Uninstall();
        Loop.Detach();
        StaticResets.ResetAll();
        Brovanta.Engine.Scenes.Scene.ClearActive();
        SystemClock.Current = SystemClock.Real;
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        GC.SuppressFinalize(this);
    }
}
