using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Hosting;

/// <summary>Where a host's frames get their length and the game its wall clock.</summary>
public interface IFrameClock
{
    /// <summary>The clock the game reads as "now" while the host runs.</summary>
    ISystemClock Wall { get; }

    /// <summary>The length of the frame about to run, in seconds; moves the wall clock where it is the host's own.</summary>
    double NextFrame();
}
