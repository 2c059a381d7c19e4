namespace Brovanta.Engine.Platform;

/// <summary>Logs gameplay events; never throws into the game.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
