namespace Brovanta.Engine.Platform;

/// <summary>Records every event in order; set to fail, it throws as an unreachable service would.</summary>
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

    /// <summary>The events as "name: key=value key=value" lines.</summary>
    public List<string> Lines => [.. Events.Select(e => $"{e.Name}: {string.Join(" ", e.Parameters)}")];

    /// <summary>While set, every event throws ("offline") and is not recorded.</summary>
    public bool Fail { get; set; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (Fail)
        {
            throw new InvalidOperationException("offline");
        }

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
