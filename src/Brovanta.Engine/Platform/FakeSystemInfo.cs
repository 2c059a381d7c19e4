/*
 * Holds plain settable values, so code that reads system figures gets the same answers on every
 * machine until a test changes one, such as the processor count of 4.
 */
namespace Brovanta.Engine.Platform;

/// <summary>Fixed figures a test can set.</summary>
public sealed class FakeSystemInfo : ISystemInfo
{
    public long UsedManagedMemoryBytes { get; set; } = 64L * 1024 * 1024;

    public long TotalManagedMemoryBytes { get; set; } = 128L * 1024 * 1024;

    public long WorkingSetBytes { get; set; } = 256L * 1024 * 1024;

    public int ProcessorCount { get; set; } = 4;

    public long SystemMemoryMb { get; set; } = 8192;

    public bool IsMobilePlatform { get; set; }

    public string OperatingSystem { get; set; } = "Test OS";
}
