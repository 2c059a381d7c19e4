using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// The native window: resizable, portrait, high-density aware, 60 frames a second. No
/// multisampling: the shapes are anti-aliased themselves, and on a software renderer 4x samples
/// cost as much as the rest of the frame. Escape does not close it (it is the game's back key). Call <see cref="Update"/> once
/// at the start of every frame: it raises the pause and focus events and reads the input.
/// Only one window exists per process.
/// </summary>
public sealed class RaylibWindow : IHostWindow, IDisposable
{
    public const string DefaultTitle = "Brovanta";
    public const int TargetFps = 60;

    private static RaylibWindow? _open;
    private readonly X11PointerEdges? _pointerEdges = X11PointerEdges.TryOpen();
    private Vector2 _lastRenderSize;
    private bool _closed;

    private RaylibWindow()
    {
        IsFocused = Rl.IsWindowFocused();
        IsMinimized = Rl.IsWindowMinimized();
        _lastRenderSize = RenderSize;
    }

    /// <summary>Raised with true when the window is minimised (the game pauses) and false when it is restored.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised with the new render size when the window's pixel size changes.</summary>
    public event Action<Vector2>? Resized;

    public bool ShouldClose => _closed || Rl.WindowShouldClose();

    /// <summary>Real seconds the last frame took.</summary>
    public float FrameDelta => Rl.GetFrameTime();

    public bool IsMinimized { get; private set; }

    public bool IsFocused { get; private set; }

    /// <summary>Size in pixels the renderer draws in (high-density scaling included).</summary>
    public Vector2 RenderSize => new(Rl.GetRenderWidth(), Rl.GetRenderHeight());

    /// <summary>Size in the desktop's window units; equals <see cref="RenderSize"/> unless the screen scales.</summary>
    public Vector2 WindowSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>Render pixels per window unit on each axis.</summary>
    public Vector2 PixelScale
    {
        get
        {
            var window = WindowSize;
            return window.X > 0 && window.Y > 0 ? RenderSize / window : Vector2.One;
        }
    }

    public IClipboard Clipboard { get; } = new RaylibClipboard();

    /// <summary>The window's frame rate and vertical sync, for the game's frame-rate settings.</summary>
    public IFrameRateSettings FrameRate { get; } = new RaylibFrameRate(TargetFps);

    /// <summary>The input of the current frame, as read by the last <see cref="Update"/>.</summary>
    public InputSnapshot Input { get; private set; } = InputSnapshot.Empty;

    /// <summary>Opens the window at a portrait size that fits the monitor; throws when no window can be made.</summary>
    public static RaylibWindow Open(string title = DefaultTitle)
    {
        if (_open is not null)
        {
            throw new InvalidOperationException("The window is already open.");
        }

        NativeHeap.Configure();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until sized and placed: the monitor is known only once the window exists, and a
        // visible window would first show at the small size and then jump.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Rl.InitWindow(WindowSizing.SmallWidth, WindowSizing.SmallHeight, title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3).");
        }

        var monitor = Rl.GetCurrentMonitor();
        var monitorWidth = Rl.GetMonitorWidth(monitor);
        var monitorHeight = Rl.GetMonitorHeight(monitor);
        var (width, height) = WindowSizing.Choose(monitorWidth, monitorHeight);
        if ((width, height) != (WindowSizing.SmallWidth, WindowSizing.SmallHeight))
        {
            Rl.SetWindowSize(width, height);
        }

        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = Rl.GetMonitorPosition(monitor);
            Rl.SetWindowPosition((int)origin.X + ((monitorWidth - width) / 2), (int)origin.Y + ((monitorHeight - height) / 2));
        }

        Rl.SetWindowMinSize(WindowSizing.SmallWidth / 2, WindowSizing.SmallHeight / 2);
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        Rl.SetTargetFPS(TargetFps);
        // Escape is the game's back key, not quit.
        Rl.SetExitKey(KeyboardKey.Null);

        _open = new RaylibWindow();
        Log.Info($"Window {width}x{height} on a {monitorWidth}x{monitorHeight} monitor, render size {_open.RenderSize.X}x{_open.RenderSize.Y}");
        return _open;
    }

    /// <summary>Reads this frame's window state and input; raises pause, focus and resize events on change.</summary>
    public InputSnapshot Update()
    {
        var minimized = Rl.IsWindowMinimized();
        if (minimized != IsMinimized)
        {
            IsMinimized = minimized;
            PauseChanged?.Invoke(minimized);
        }

        var focused = Rl.IsWindowFocused();
        if (focused != IsFocused)
        {
            IsFocused = focused;
            FocusChanged?.Invoke(focused);
        }

        var size = RenderSize;
        if (size != _lastRenderSize)
        {
            _lastRenderSize = size;
            Resized?.Invoke(size);
        }

        // Server-side clicks count only when they can be ours.
        var edges = _pointerEdges?.Drain() ?? default;
        Input = RaylibInput.Read(PixelScale, focused && Rl.IsCursorOnScreen() ? edges : default);
        return Input;
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _open = null;
        _pointerEdges?.Dispose();
        Rl.CloseWindow();
    }
}
