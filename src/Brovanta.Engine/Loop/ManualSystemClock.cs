namespace Brovanta.Engine.Loop;

/// <summary>A UTC clock that moves only when told; the headless host advances it with the frames.</summary>
public sealed class ManualSystemClock(DateTime startUtc) : ISystemClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow += by;
}
