namespace Brovanta.Engine.Platform;

/// <summary>Records every event in order.</summary>
public sealed class FakeAnalyticsService : IAnalyticsService
{
    private readonly Lock _lock = new();
    private readonly List<AnalyticsEvent> _events = [];

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (_lock)
            {
                return [.. _events];
            }
        }
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        lock (_lock)
        {
            _events.Add(new AnalyticsEvent(name, [.. parameters]));
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            _events.Clear();
        }
    }
}
