namespace Brovanta.Engine.Platform;

/// <summary>Figures for the developer overlay and the frame-rate choice.</summary>
public interface ISystemInfo
{
    /// <summary>Bytes held by live managed objects.</summary>
    long UsedManagedMemoryBytes { get; }

    /// <summary>Bytes the managed heap has committed from the system.</summary>
    long TotalManagedMemoryBytes { get; }

    long WorkingSetBytes { get; }

    int ProcessorCount { get; }

    /// <summary>Memory the system makes available to the game, in MB; 0 when not known.</summary>
    long SystemMemoryMb { get; }

    /// <summary>A phone or tablet platform; the desktop game is not one.</summary>
    bool IsMobilePlatform { get; }

    string OperatingSystem { get; }
}
