using Brovanta.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// The window's pacing through Raylib: the loop's target frame rate, and the vertical sync switched
/// on or off (Raylib waits for one sync at most, so any count above 1 reads back as 1).
/// </summary>
internal sealed class RaylibFrameRate : IFrameRateSettings
{
    private int _targetFrameRate;

    public RaylibFrameRate(int targetFrameRate)
    {
        _targetFrameRate = targetFrameRate;
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Max(0, value);
            Rl.SetTargetFPS(_targetFrameRate);
        }
    }

    public int VSyncCount
    {
        get => Rl.IsWindowState(ConfigFlags.VSyncHint) ? 1 : 0;
        set
        {
            if (value > 0)
            {
                Rl.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Rl.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
