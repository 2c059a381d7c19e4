namespace Brovanta.Engine.Loop;

/// <summary>The wall clock in UTC; injected so tests fix it.</summary>
public interface ISystemClock
{
    DateTime UtcNow { get; }
}
