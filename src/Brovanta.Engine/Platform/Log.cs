namespace Brovanta.Engine.Platform;

/// <summary>The process-wide log. Messages go to every attached sink, from whichever thread logs them.</summary>
public static class Log
{
    private static readonly Lock SinksLock = new();
    private static ILogSink[] _sinks = [];
    private static long _failedSinkWrites;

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
}
