using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model;

/// <summary>
/// The frame-rate settings applied once when the component is created: the vertical sync and a
/// target frame rate chosen for the kind of device (low-end, mobile, desktop). Authored values are
/// clamped to what the settings can sensibly mean.
/// </summary>
public sealed class FPSSettings : Component
{
    [SaveField] private int _vSyncCount;
    [SaveField] private int _desktopTargetFrameRate = 120;
    [SaveField] private int _mobileTargetFrameRate = 60;
    [SaveField] private int _lowEndTargetFrameRate = 30;
    [SaveField] private int _lowEndMemoryThresholdMb = 3000;
    [SaveField] private int _lowEndProcessorCountThreshold = 6;

    public int VSyncCount => _vSyncCount;
    public int DesktopTargetFrameRate => _desktopTargetFrameRate;
    public int MobileTargetFrameRate => _mobileTargetFrameRate;
    public int LowEndTargetFrameRate => _lowEndTargetFrameRate;
    public int LowEndMemoryThresholdMb => _lowEndMemoryThresholdMb;
    public int LowEndProcessorCountThreshold => _lowEndProcessorCountThreshold;

    /// <summary>Attaches the settings authored under "Scene/FPSSettings", or the defaults without them; they apply at once.</summary>
    public static FPSSettings AddFromContent(SceneObject owner, IBuiltInResources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var settings = (resources ?? BuiltInResources.Current).Load<FPSSettings>(ContentPaths.FPSSettings) ?? new FPSSettings();
        settings.Clamp();
        owner.AddComponent(settings);
        return settings;
    }

    /// <summary>Sets the vertical sync and the target frame rate, and logs what is then in force.</summary>
    public void Apply()
    {
        var display = PlatformServices.FrameRate;
        var system = PlatformServices.SystemInfo;
        display.VSyncCount = Math.Clamp(_vSyncCount, 0, 4);
        display.TargetFrameRate = GetTargetFrameRate();
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "FPSSettings: Applied targetFrameRate={0}, vSyncCount={1}, isMobile={2}, memoryMb={3}, processorCount={4}.",
            display.TargetFrameRate,
            display.VSyncCount,
            system.IsMobilePlatform,
            system.SystemMemoryMb,
            system.ProcessorCount));
    }

    public int GetTargetFrameRate() =>
        IsLowEndDevice() ? _lowEndTargetFrameRate
        : PlatformServices.SystemInfo.IsMobilePlatform ? _mobileTargetFrameRate
        : _desktopTargetFrameRate;

    /// <summary>Little memory or few processors, either being enough; a figure of 0 or less is not known and does not count.</summary>
    public bool IsLowEndDevice()
    {
        var system = PlatformServices.SystemInfo;
        var memory = system.SystemMemoryMb;
        var processors = system.ProcessorCount;
        return (memory > 0 && memory <= _lowEndMemoryThresholdMb) || (processors > 0 && processors <= _lowEndProcessorCountThreshold);
    }

    protected override void Awake()
    {
        Clamp();
        Apply();
    }

    private void Clamp()
    {
        _vSyncCount = Math.Clamp(_vSyncCount, 0, 4);
        _desktopTargetFrameRate = Math.Max(30, _desktopTargetFrameRate);
        _mobileTargetFrameRate = Math.Max(30, _mobileTargetFrameRate);
        _lowEndTargetFrameRate = Math.Max(15, _lowEndTargetFrameRate);
        _lowEndMemoryThresholdMb = Math.Max(512, _lowEndMemoryThresholdMb);
        _lowEndProcessorCountThreshold = Math.Max(1, _lowEndProcessorCountThreshold);
    }
}
