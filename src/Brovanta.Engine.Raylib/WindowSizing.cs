namespace Brovanta.Engine.Raylib;

/// <summary>The window's opening size: portrait 9:16, fitted to the monitor.</summary>
public static class WindowSizing
{
    public const int SmallWidth = 540;
    public const int SmallHeight = 960;

    /// <summary>
    /// 85% of the monitor's height at 9:16; raised to 540 x 960 where that still leaves room for
    /// the desktop's bars, so a 1080-line screen gets the familiar phone size.
    /// </summary>
    public static (int Width, int Height) Choose(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (SmallWidth, SmallHeight);
        }

        var height = (int)MathF.Round(monitorHeight * 0.85f);
        if (height < SmallHeight && SmallHeight <= monitorHeight - 64)
        {
            height = SmallHeight;
        }

        var width = (int)MathF.Round(height * 9f / 16f);
        if (width > monitorWidth * 0.95f)
        {
            // A very narrow (rotated) monitor: let the width decide.
            width = (int)MathF.Round(monitorWidth * 0.95f);
            height = (int)MathF.Round(width * 16f / 9f);
        }

        return (width, height);
    }
}
