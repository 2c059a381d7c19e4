namespace Brovanta.Engine.Platform;

/// <summary>Figures for the developer overlay.</summary>
public interface ISystemInfo
{
    /// <summary>Bytes held by live managed objects.</summary>
    long UsedManagedMemoryBytes { get; }

    /// <summary>Bytes the managed heap has committed from the system.</summary>
    long TotalManagedMemoryBytes { get; }

    long WorkingSetBytes { get; }

    int ProcessorCount { get; }

    string OperatingSystem { get; }
}
