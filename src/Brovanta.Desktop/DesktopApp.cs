using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Raylib;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;

namespace Brovanta.Desktop;

/// <summary>The game in a native window: one frame loop driven by the window's clock and input.</summary>
public sealed class DesktopApp : IDisposable
{
    private static readonly Color Background = Color.FromBytes(0x0B, 0x14, 0x2B);
    private static readonly Color Title = Color.FromBytes(0xF2, 0xF5, 0xFA);

    private readonly RaylibWindow _window;
    private readonly RaylibRenderBackend _backend;
    private readonly Scene _scene;
    private readonly FrameLoop _loop;
    private readonly SynchronizationContext? _previousContext;

    public DesktopApp()
    {
        _window = RaylibWindow.Open();
        _backend = new RaylibRenderBackend();
        _scene = new Scene("Game");
        _scene.MakeActive();
        _loop = new FrameLoop(_scene);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_loop.MainThread);
        _loop.DrawStage = Draw;
        _window.PauseChanged += _loop.SetPaused;
        _window.FocusChanged += _loop.SetFocused;
    }

    public IRenderBackend Backend => _backend;
    public FrameLoop Loop => _loop;

    /// <summary>Runs until the window closes, or for the given number of frames.</summary>
    public void Run(int? frameLimit = null)
    {
        var frames = 0;
        while (!_window.ShouldClose && (frameLimit is null || frames < frameLimit))
        {
            _window.Update();
            _loop.Step(_window.FrameDelta);
            frames++;
        }

        _loop.Quit();
    }

    public void Dispose()
    {
        _scene.DestroyAll();
        _loop.Detach();
        StaticResets.ResetAll();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        _backend.Dispose();
        _window.Dispose();
    }

    private void Draw()
    {
        _backend.BeginFrame();
        _backend.Clear(Background);
        var size = _backend.ScreenSize;
        var fontSize = MathF.Max(24f, size.Y / 14f);
        const string text = "Brovanta";
        var width = _backend.MeasureWidth(text, fontSize, FontStyle.Bold);
        _backend.DrawText(text, new Vector2((size.X - width) / 2f, (size.Y - fontSize) / 2f), fontSize, FontStyle.Bold, Title);
        _backend.EndFrame();
    }
}
