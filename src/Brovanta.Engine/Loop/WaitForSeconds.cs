namespace Brovanta.Engine.Loop;

/// <summary>Resumes after scaled seconds: it never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}
