namespace Brovanta.Engine.Platform;

/// <summary>Info to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, Exception? exception)
    {
        var text = exception is null ? $"[{level}] {message}" : $"[{level}] {message}{Environment.NewLine}{exception}";
        if (level == LogLevel.Info)
        {
            Console.Out.WriteLine(text);
        }
        else
        {
            Console.Error.WriteLine(text);
        }
    }
}
