namespace Brovanta.Engine.Loop;

/// <summary>Resumes after real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(double seconds)
{
    public double Seconds { get; } = seconds;
}
