using Brovanta.Engine.Platform;

namespace Brovanta.Game.DevTools;

/// <summary>
/// Log counting: each enabled overlay subscribes to the log, which may call it from any thread;
/// the callback touches nothing but the four process-wide counters, through atomic increments.
/// </summary>
public sealed partial class RuntimeMemoryOverlay
{
    private static int _logCount;
    private static int _warningCount;
    private static int _errorCount;
    private static int _exceptionCount;

    private readonly LogSubscription _logSubscription = new();
    private bool _isSubscribed;

    public static int LogCount => Volatile.Read(ref _logCount);
    public static int WarningCount => Volatile.Read(ref _warningCount);
    public static int ErrorCount => Volatile.Read(ref _errorCount);
    public static int ExceptionCount => Volatile.Read(ref _exceptionCount);

    protected override void OnEnable()
    {
        // A duplicate that is about to be destroyed must not count every message a second time.
        if (_isRegistered && !_isSubscribed)
        {
            Log.AddSink(_logSubscription);
            _isSubscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (_isSubscribed)
        {
            Log.RemoveSink(_logSubscription);
            _isSubscribed = false;
        }
    }

    private static void OnLogMessageReceived(string condition, string? stackTrace, LogLevel type)
    {
        _ = condition;
        _ = stackTrace;
        switch (type)
        {
            case LogLevel.Error:
                Interlocked.Increment(ref _errorCount);
                break;
            case LogLevel.Warning:
                Interlocked.Increment(ref _warningCount);
                break;
            case LogLevel.Exception:
                Interlocked.Increment(ref _exceptionCount);
                break;
            default:
                Interlocked.Increment(ref _logCount);
                break;
        }
    }

    /// <summary>One overlay's subscription; the log removes sinks by identity, so each overlay needs its own.</summary>
    private sealed class LogSubscription : ILogSink
    {
        public void Write(LogLevel level, string message, Exception? exception) => OnLogMessageReceived(message, exception?.StackTrace, level);
    }
}
