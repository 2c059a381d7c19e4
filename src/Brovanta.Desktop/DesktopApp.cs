using System.Diagnostics;
using System.Runtime.InteropServices;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Raylib;
using Brovanta.Engine.Rendering;
using Brovanta.Game.App.Startup;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Desktop;

/// <summary>The game in a native window: the shared game host with the window, its renderer and its clock.</summary>
public sealed class DesktopApp : IDisposable
{
    // Long enough for a screen's cards to be drawn from the pictures already decoded.
    private const float PictureIdleSeconds = 5f;

    // Half a club list card a frame (a large card over some twenty frames): the software renderer
    // fills that beside the screen's own frame without a hitch.
    private const int CardPixelsPerFrame = 320 * 240;

    // One card design picture (the size of the card's art) onto the GPU a frame, mipmaps and all.
    private const int CardPicturePixelsPerFrame = 1024 * 1536;

    private readonly RaylibWindow _window;
    private readonly RaylibRenderBackend _backend;
    private readonly bool _ownsWindow;
    private readonly GameHost _host;
    private readonly PosixSignalRegistration? _terminate;
    private readonly List<long> _buildFrames = [];
    private volatile bool _built;

    /// <summary>The game in a window of its own; the developer tools only when asked for.</summary>
    public DesktopApp(bool developerTools = false)
        : this(RaylibWindow.Open(), null, ownsWindow: true, developerTools)
    {
    }

    /// <summary>The game in a window opened by the caller, who keeps it (and the backend when given) after the game ends.</summary>
    internal DesktopApp(RaylibWindow window, RaylibRenderBackend? backend, bool ownsWindow, bool developerTools = false)
    {
        _window = window;
        _ownsWindow = ownsWindow;
        _backend = backend ?? new RaylibRenderBackend();
        _host = new GameHost(new WindowFrameClock(_window), _window);

        // A system shutdown or "kill" ends the game as closing the window does, from the first
        // moment on: the quit steps run and the pending save is written.
        _terminate = OperatingSystem.IsWindows() ? null : PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
        _host.InstallUi(_backend).BackgroundColor = Theme.Colors.Background;
        PlatformServices.FrameRate = _window.FrameRate;
        Game = GameSceneBuilder.Build(new GameSceneBuilderOptions
        {
            Backend = _backend,
            PlayTutorial = true,
            DeveloperTools = developerTools,

            // The rest of the scene takes most of a second to build: the window shows the loading
            // screen meanwhile, with the bar moving in held frames between the steps of the build.
            ShowLoadingScreen = ShowLoadingScreen,
            HoldLoadingScreen = HoldLoadingScreen,
        });
        _buildFrames.Add(Stopwatch.GetTimestamp());
        Game.CardRenderer.ReleasePicturesAfterIdleSeconds = PictureIdleSeconds;
        Game.CardRenderer.DecodePicturesOnWorkers = true;
        Game.CardRenderer.PixelsPerFrame = CardPixelsPerFrame;
        Game.CardRenderer.PicturePixelsPerFrame = CardPicturePixelsPerFrame;
        _built = true;
    }

    public IRenderBackend Backend => _backend;

    /// <summary>The <see cref="Stopwatch"/> timestamp at which the window showed its first frame, the loading screen.</summary>
    public long FirstFrameTimestamp { get; private set; }

    /// <summary>
    /// <see cref="Stopwatch"/> timestamps of the frames drawn while the scene was built, the first
    /// one first, and of the build's end: how long the window stood still in between.
    /// </summary>
    public IReadOnlyList<long> BuildFrameTimestamps => _buildFrames;

    public GameSceneBuilder Game { get; }
    public FrameLoop Loop => _host.Loop;

    /// <summary>Set when the process was asked to end; the loop stops before its next frame.</summary>
    public bool IsQuitRequested => _host.IsQuitRequested;

    /// <summary>Runs until the window closes or the process is asked to end, or for the given number of frames; the frames run.</summary>
    public int Run(int? frameLimit = null) => _host.Run(frameLimit);

    /// <summary>One frame: the window's input and clock, then the engine's frame.</summary>
    public void StepFrame() => _host.StepFrame();

    public void Dispose()
    {
        _terminate?.Dispose();
        _host.Dispose();
        if (_ownsWindow)
        {
            _backend.Dispose();
            _window.Dispose();
        }
    }

    private void ShowLoadingScreen()
    {
        _host.StepFrame();
        FirstFrameTimestamp = Stopwatch.GetTimestamp();
        _buildFrames.Add(FirstFrameTimestamp);
    }

    private void HoldLoadingScreen(Action keepMoving)
    {
        _host.StepHeldFrame(keepMoving);
        _buildFrames.Add(Stopwatch.GetTimestamp());
    }

    private void OnTerminate(PosixSignalContext context)
    {
        // While the scene is still being built nothing is loaded and nothing is owed to the file,
        // and the build would hold the quit back: the signal ends the process as it would anyway.
        if (!_built)
        {
            return;
        }

        // Comes on another thread: the host only takes note, its loop does the rest.
        context.Cancel = true;
        _host.RequestQuit();
    }
}
