namespace Brovanta.Engine.Platform;

/// <summary>Receives every log message; may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, Exception? exception);
}
