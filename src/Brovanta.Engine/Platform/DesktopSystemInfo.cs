/*
 * Answers system queries from the .NET runtime and environment, reading afresh on each call.
 */
using System.Runtime.InteropServices;

namespace Brovanta.Engine.Platform;

public sealed class DesktopSystemInfo : ISystemInfo
{
    public long UsedManagedMemoryBytes => GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>
    /// Comes from the latest garbage collection, so it can lag behind UsedManagedMemoryBytes.
    /// </summary>
    public long TotalManagedMemoryBytes => GC.GetGCMemoryInfo().TotalCommittedBytes;

    public long WorkingSetBytes => Environment.WorkingSet;

    public int ProcessorCount => Environment.ProcessorCount;

    /// <summary>
    /// Whole mebibytes, rounded down: 1,572,864 bytes give 1.
    /// </summary>
    public long SystemMemoryMb => Math.Max(0L, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024L * 1024L));

    public bool IsMobilePlatform => false;

    public string OperatingSystem => RuntimeInformation.OSDescription;
}
