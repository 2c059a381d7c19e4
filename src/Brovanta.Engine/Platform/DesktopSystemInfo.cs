using System.Runtime.InteropServices;

namespace Brovanta.Engine.Platform;

public sealed class DesktopSystemInfo : ISystemInfo
{
    public long UsedManagedMemoryBytes => GC.GetTotalMemory(forceFullCollection: false);

    public long TotalManagedMemoryBytes => GC.GetGCMemoryInfo().TotalCommittedBytes;

    public long WorkingSetBytes => Environment.WorkingSet;

    public int ProcessorCount => Environment.ProcessorCount;

    public string OperatingSystem => RuntimeInformation.OSDescription;
}
