/*
 * Collects log messages in a list guarded by one lock, because messages may arrive from several
 * threads. Attach registers a new sink with Log, and Dispose unregisters it but leaves the
 * captured entries readable.
 */
namespace Brovanta.Engine.Platform;

/// <summary>Keeps every message in memory; tests attach one to assert on what was logged.</summary>
public sealed class CapturingLogSink : ILogSink, IDisposable
{
    private readonly Lock _lock = new();
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
            {
                // A copy made under the lock lets callers, Contains among them, enumerate while
                // other threads keep writing.
                return [.. _entries];
            }
        }
    }

    public static CapturingLogSink Attach()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        return sink;
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (_lock)
        {
            _entries.Add(new LogEntry(level, message, exception));
        }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lock)
        {
            _entries.Clear();
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
