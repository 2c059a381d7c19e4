using Brovanta.Engine.Platform;

namespace Brovanta.Game.App.DevTools;

/// <summary>
/// Counts log messages by level. Each enabled overlay adds its own counter as a sink (the log removes
/// sinks by identity); the log may call it from any thread, so it touches nothing but the four
/// process-wide counters, through atomic increments.
/// </summary>
public sealed class LogCounter : ILogSink
{
    private static int _logCount;
    private static int _warningCount;
    private static int _errorCount;
    private static int _exceptionCount;

    public static int LogCount => Volatile.Read(ref _logCount);
    public static int WarningCount => Volatile.Read(ref _warningCount);
    public static int ErrorCount => Volatile.Read(ref _errorCount);
    public static int ExceptionCount => Volatile.Read(ref _exceptionCount);

    public void Write(LogLevel level, string message, Exception? exception)
    {
        switch (level)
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
}
