/*
 * Draws one fixed scene over and over in a plain window and reports what it costs, for comparison
 * with the game's own frames. Run times its local Frame function in three passes: once alone as
 * the first frame, then the requested number of times without a cap, then under a 60 fps cap for
 * the idle processor share. The results go out through ProcessFigures.
 */
using System.Numerics;
using Brovanta.Engine.Raylib;
using Brovanta.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Benchmarks;

/// <summary>
/// The baseline: a bare Raylib window of the game's size that loads one TTF font and draws a
/// panel and a line of text each frame, nothing else.
/// </summary>
public static class BareWindowProfile
{
    public static void Run(bool msaa, int frames)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint;
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Rl.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Rl.InitWindow(WindowSizing.SmallWidth, WindowSizing.SmallHeight, "Bare");
        var monitor = Rl.GetCurrentMonitor();
        // The monitor can only be queried once a window exists, hence the small window first and
        // the resize after it.
        var (width, height) = WindowSizing.Choose(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.SetWindowSize(width, height);
        // Loading the font uploads its glyph texture, which needs the open window's graphics
        // context. The null list with count 0 asks for raylib's default characters, and size 48
        // matches the size drawn below, so the text is not scaled.
        var font = Rl.LoadFontEx(SystemFontLocator.Find(FontStyle.Regular) ?? throw new InvalidOperationException("No system font."), 48, null, 0);
        Rl.SetTargetFPS(0);

        void Frame()
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(new Raylib_cs.Color(11, 20, 43, 255));
            Rl.DrawRectangleRounded(new Rectangle(60, 200, width - 120, 400), 0.1f, 16, new Raylib_cs.Color(30, 44, 80, 255));
            Rl.DrawTextEx(font, "Harbour Lights FC", new Vector2(100, 260), 48, 0, Raylib_cs.Color.White);
            Rl.EndDrawing();
        }

        var first = FrameSeries.Time(Frame);
        ProcessFigures.Report("first_frame_s", ProcessFigures.SecondsSinceStart());
        ProcessFigures.Report("first_frame_ms", first);
        // The first frame stays out of this series, so its one-off costs don't skew the figures.
        var series = new FrameSeries("Bare window");
        for (var i = 0; i < frames; i++)
        {
            series.Add(FrameSeries.Time(Frame));
        }

        ProcessFigures.Report(series);
        ProcessFigures.Report("rss_mib", ProcessFigures.ResidentMiB());
        Rl.SetTargetFPS(60);
        ProcessFigures.Report("idle_cpu", ProcessFigures.CpuShare(Frame, ProfilePace.Seconds(3)));
        // The font's texture belongs to the window's context, so it goes before the window closes.
        Rl.UnloadFont(font);
        Rl.CloseWindow();
    }
}
