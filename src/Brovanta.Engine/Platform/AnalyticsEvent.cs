namespace Brovanta.Engine.Platform;

public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The parameter of that name, or null.</summary>
    public AnalyticsParameter? Find(string parameterName) =>
        Parameters.Where(p => p.Name == parameterName).Select(p => (AnalyticsParameter?)p).FirstOrDefault();
}
