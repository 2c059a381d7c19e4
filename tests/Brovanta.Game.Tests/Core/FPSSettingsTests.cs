/*
 * Verifies how frame rate settings are read from content, matched to the device and applied to the
 * display. Fake system information and a fake display replace the platform services, so each test
 * describes a device, calls AddFromContent and inspects what reached the display. The fakes are
 * process-wide and must be installed before that call, because it applies the settings
 * immediately.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class FPSSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly FakeFrameRateSettings _display = new();
    private readonly FakeSystemInfo _system = new();

    public FPSSettingsTests()
    {
        PlatformServices.FrameRate = _display;
        PlatformServices.SystemInfo = _system;
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Both low-end limits are inclusive: 3000 MB qualifies, while 3001 MB with 7 processors does
    /// not. Low-end wins over mobile, as 6 processors on a mobile device give 30 and not 60. Zero
    /// or negative readings do not count as low-end.
    /// </summary>
    [Theory]
    // memory MB, processors, mobile -> target (defaults: desktop 120, mobile 60, low-end 30 at <= 3000 MB or <= 6 cores)
    [InlineData(16384, 16, false, 120)]
    [InlineData(16384, 16, true, 60)]
    [InlineData(3000, 16, false, 30)]
    [InlineData(3001, 7, false, 120)]
    [InlineData(16384, 6, true, 30)]
    [InlineData(0, 16, false, 120)]
    [InlineData(16384, 0, false, 120)]
    [InlineData(-1, -1, false, 120)]
    public void The_target_frame_rate_follows_the_kind_of_device(long memoryMb, int processors, bool mobile, int expected)
    {
        _system.SystemMemoryMb = memoryMb;
        _system.ProcessorCount = processors;
        _system.IsMobilePlatform = mobile;

        // Empty resources hold no authored settings, so the defaults of the class apply.
        var settings = FPSSettings.AddFromContent(new SceneObject("FPS"), BuiltInResources.Empty);

        Assert.Equal(expected, settings.GetTargetFrameRate());
        Assert.Equal(expected, _display.TargetFrameRate);
        Assert.Equal(0, _display.VSyncCount);
    }

    [Fact]
    public void Authored_values_are_clamped_applied_at_once_and_logged_as_read_back()
    {
        var authored = new FPSSettings();
        // Each value lies outside its range and must be pulled to the nearest limit, for example a
        // vertical sync count of 9 to 4 and a low-end rate of 1 to 15.
        JsonRecord.FromJsonOverwrite(
            """{"_vSyncCount":9,"_desktopTargetFrameRate":10,"_mobileTargetFrameRate":5,"_lowEndTargetFrameRate":1,"_lowEndMemoryThresholdMb":0,"_lowEndProcessorCountThreshold":-3}""",
            authored);
        var resources = new FixtureResources().With(ContentPaths.FPSSettings, authored);
        _system.SystemMemoryMb = 8192;
        // Four processors exceed the clamped threshold of 1, and 8192 MB exceeds 512, so the
        // device counts as a desktop and gets the clamped 30.
        _system.ProcessorCount = 4;

        var settings = FPSSettings.AddFromContent(new SceneObject("FPS"), resources);

        Assert.Equal((4, 30, 30, 15, 512, 1), (settings.VSyncCount, settings.DesktopTargetFrameRate, settings.MobileTargetFrameRate, settings.LowEndTargetFrameRate, settings.LowEndMemoryThresholdMb, settings.LowEndProcessorCountThreshold));
        Assert.Equal((30, 4), (_display.TargetFrameRate, _display.VSyncCount));
        Assert.True(_log.Contains(LogLevel.Info, "FPSSettings: Applied targetFrameRate=30, vSyncCount=4, isMobile=False, memoryMb=8192, processorCount=4."));
    }

    [Fact]
    public void The_game_content_paces_a_desktop_window_at_60_with_the_vertical_sync()
    {
        // With the default limit of 6 processors this device would be low-end and get 30. The
        // expected 60 therefore depends on the values in the shipped content.
        _system.ProcessorCount = 4;

        FPSSettings.AddFromContent(new SceneObject("FPS"), BuiltInResources.Current);

        Assert.Equal((60, 1), (_display.TargetFrameRate, _display.VSyncCount));
    }
}
