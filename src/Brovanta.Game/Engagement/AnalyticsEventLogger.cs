using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Engagement;

/// <summary>
/// Where game code finds the analytics event logger. None until the platform's analytics service
/// is wired in at start-up; events are then dropped.
/// </summary>
public static class AnalyticsEventLogger
{
    static AnalyticsEventLogger()
    {
        StaticResets.Register(() => Current = null);
    }

    public static IAnalyticsEventLogger? Current { get; set; }

    public static void Send(string eventName, params AnalyticsParameter[] parameters) => Current?.LogEvent(eventName, parameters);
}
