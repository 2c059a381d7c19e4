using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Desktop;

/// <summary>
/// A small window that tells a player who started the game twice why this one does not open;
/// started from a desktop icon, nobody reads the console. Closes on a click, a key or its close box.
/// </summary>
internal static class FolderInUseNotice
{
    private const int Width = 640;
    private const int Height = 220;
    private const int Margin = 28;
    private const int FontSize = 20;
    private const double MaxSeconds = 60;

    public static void Show(string message)
    {
        try
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            Rl.InitWindow(Width, Height, "Brovanta is already running");
            if (!Rl.IsWindowReady())
            {
                return;
            }

            Rl.SetTargetFPS(30);
            var lines = Wrap(message, Width - (2 * Margin));
            while (!Rl.WindowShouldClose() && Rl.GetTime() < MaxSeconds && Rl.GetKeyPressed() == 0 && !Rl.IsMouseButtonPressed(MouseButton.Left))
            {
                Rl.BeginDrawing();
                Rl.ClearBackground(new Color(11, 20, 43, 255));
                for (var i = 0; i < lines.Count; i++)
                {
                    Rl.DrawText(lines[i], Margin, Margin + (i * (FontSize + 8)), FontSize, Color.RayWhite);
                }

                Rl.DrawText("Click or press a key to close.", Margin, Height - Margin - FontSize, FontSize - 4, Color.LightGray);
                Rl.EndDrawing();
            }

            Rl.CloseWindow();
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException or BadImageFormatException)
        {
            // No window here: the console message is all there is.
        }
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Rl.MeasureText(candidate, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
