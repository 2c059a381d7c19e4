namespace Brovanta.Engine.Platform;

/// <summary>Keeps what it is given, for headless runs and tests.</summary>
public sealed class FakeFrameRateSettings : IFrameRateSettings
{
    public int TargetFrameRate { get; set; } = 60;

    public int VSyncCount { get; set; } = 1;
}
