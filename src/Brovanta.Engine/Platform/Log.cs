namespace Brovanta.Engine.Platform;

/// <summary>
/// The process-wide log. Messages go to every attached sink; the per-level counters are bumped
/// atomically because the developer overlay reads them while messages may arrive from any thread.
/// </summary>
public static class Log
{
    private static readonly Lock SinksLock = new();
    private static ILogSink[] _sinks = [];
    private static long _infoCount;
    private static long _warningCount;
    private static long _errorCount;
    private static long _exceptionCount;
    private static long _failedSinkWrites;

    public static long InfoCount => Interlocked.Read(ref _infoCount);
    public static long WarningCount => Interlocked.Read(ref _warningCount);
    public static long ErrorCount => Interlocked.Read(ref _errorCount);
    public static long ExceptionCount => Interlocked.Read(ref _exceptionCount);

    /// <summary>Lines a sink threw on instead of writing.</summary>
    public static long FailedSinkWrites => Interlocked.Read(ref _failedSinkWrites);

    public static void AddSink(ILogSink sink)
    {
        lock (SinksLock)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (SinksLock)
        {
            _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, sink))];
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, context is null ? exception.Message : $"{context} {exception.Message}", exception);

    public static void Write(LogLevel level, string message, Exception? exception)
    {
        switch (level)
        {
            case LogLevel.Info: Interlocked.Increment(ref _infoCount); break;
            case LogLevel.Warning: Interlocked.Increment(ref _warningCount); break;
            case LogLevel.Error: Interlocked.Increment(ref _errorCount); break;
            default: Interlocked.Increment(ref _exceptionCount); break;
        }

        // The array is replaced, never mutated, so a snapshot read needs no lock.
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try
            {
                sink.Write(level, message, exception);
            }
            catch (Exception)
            {
                // Logging never ends the game: a sink that throws loses its line, the others still get it.
                Interlocked.Increment(ref _failedSinkWrites);
            }
        }
    }

    /// <summary>Clears the counters; sinks stay attached.</summary>
    public static void ResetCounters()
    {
        Interlocked.Exchange(ref _infoCount, 0);
        Interlocked.Exchange(ref _warningCount, 0);
        Interlocked.Exchange(ref _errorCount, 0);
        Interlocked.Exchange(ref _exceptionCount, 0);
    }
}
