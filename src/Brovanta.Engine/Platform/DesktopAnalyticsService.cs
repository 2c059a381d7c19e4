/*
 * Turns each analytics event into a JSON line and appends it to a size-bounded file in the data
 * folder. LogEvent logs the event, builds the line with ToLine, then under the lock checks the
 * size, rotates if needed and appends. I/O and access failures end as a warning, so they do not
 * reach the caller.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Platform;

/// <summary>
/// Appends each event as one JSON line (name, UTC time, parameters in order) to analytics.jsonl in the data folder and logs it. The file
/// is bounded: when the next line would pass the limit, it becomes analytics.1.jsonl (replacing the
/// older one) and a new file starts.
/// </summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>
    /// Leaves non-ASCII letters and characters such as &lt; and &amp; unescaped, so the file reads
    /// plainly; the output is not meant for embedding in HTML.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly Lock _lock = new();
    private readonly IDataFolder _folder;
    private readonly long _maxBytes;
    private readonly ISystemClock? _clock;

    /// <param name="clock">The clock of the "utc" stamp; the process-wide clock when null.</param>
    public DesktopAnalyticsService(IDataFolder folder, ISystemClock? clock = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        _folder = folder;
        _clock = clock;
        _maxBytes = maxBytes;
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        Log.Info(parameters.Count == 0 ? $"Analytics: {name}" : $"Analytics: {name} {string.Join(' ', parameters)}");
        // The clock is looked up per event, so a process-wide clock installed later still takes
        // effect.
        var line = ToLine(name, parameters, (_clock ?? SystemClock.Current).UtcNow);
        // Size check, rotation and append must stay together, or two threads could both rotate and
        // the second would replace the file just kept.
        lock (_lock)
        {
            try
            {
                var size = Encoding.UTF8.GetByteCount(line);
                var current = _folder.GetLength(FileName);
                // With a limit of 256 and 200 bytes on file, a 56-byte line still fits and a
                // 57-byte line rotates first. An empty or missing file is never rotated, so a line
                // longer than the limit is written whole.
                if (current > 0 && current + size > _maxBytes)
                {
                    _folder.Move(FileName, RotatedFileName);
                }

                _folder.AppendAllText(FileName, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Analytics: Failed to record '{name}'. {e.Message}");
            }
        }
    }

    private static string ToLine(string name, IReadOnlyList<AnalyticsParameter> parameters, DateTime utc)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so its block must close before the stream is read.
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteString("utc", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Kind)
                {
                    case AnalyticsValueKind.String: writer.WriteString(p.Name, p.StringValue); break;
                    case AnalyticsValueKind.Integer: writer.WriteNumber(p.Name, p.IntegerValue); break;
                    default:
                        // JSON has no NaN or infinity and WriteNumber throws on them, so they are
                        // written as text.
                        if (double.IsFinite(p.FloatValue))
                        {
                            writer.WriteNumber(p.Name, p.FloatValue);
                        }
                        else
                        {
                            writer.WriteString(p.Name, p.ValueText);
                        }

                        break;
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
