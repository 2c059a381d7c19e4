/*
 * Checks the size chosen for a monitor as plain numbers, with no window or fixture needed.
 */
using Brovanta.Engine.Raylib;

namespace Brovanta.Desktop.Tests;

public class WindowSizingTests
{
    /// <summary>
    /// Heights of 1440 expect 1224 (85%), a 600 width expects 570 (95%), and an unknown 0 by 0
    /// still gets 540 by 960.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 1024, 540, 960)]
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(3840, 2160, 1033, 1836)]
    [InlineData(1366, 768, 367, 653)]
    [InlineData(0, 0, 540, 960)]
    [InlineData(600, 1920, 570, 1013)]
    public void The_window_is_portrait_and_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSizing.Choose(monitorWidth, monitorHeight));
    }
}
