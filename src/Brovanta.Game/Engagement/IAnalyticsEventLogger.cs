namespace Brovanta.Game.Engagement;

/// <summary>The analytics event logger of the platform: an event name with ordered named parameters.</summary>
public interface IAnalyticsEventLogger
{
    void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters);
}
