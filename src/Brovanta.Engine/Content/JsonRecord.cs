using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brovanta.Engine.Content;

/// <summary>
/// The JSON form of stored records: public fields and [SaveField] fields in declaration order,
/// inherited first; enums as integers; colours as r/g/b/a; absent strings "", lists [] and nested
/// records as records of defaults; unknown keys ignored; missing keys keep defaults; compact and
/// culture-invariant. Properties are never stored. A JSON null reads as the empty value of its type.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Names of players and clubs stay readable in the file; the text is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Kept between writes on each thread, so a save grows no buffer after the first; a very large one is let go.
    private const int KeptBufferBytes = 4 * 1024 * 1024;

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _keptBuffer;

    public static string ToJson(object record)
    {
        var buffer = Write(record);
        try
        {
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        finally
        {
            Keep(buffer);
        }
    }

    /// <summary>The compact JSON of a record as UTF-8 bytes.</summary>
    public static byte[] ToUtf8(object record)
    {
        var buffer = Write(record);
        try
        {
            return buffer.WrittenSpan.ToArray();
        }
        finally
        {
            Keep(buffer);
        }
    }

    private static ArrayBufferWriter<byte> Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var codec = JsonCodec.RecordFor(record.GetType());
        // Taken, not shared: a write inside a write gets a buffer of its own.
        var buffer = _keptBuffer ?? new ArrayBufferWriter<byte>(1024);
        _keptBuffer = null;
        buffer.ResetWrittenCount();
        try
        {
            using var writer = new Utf8JsonWriter(buffer, WriterOptions);
            codec.WriteObject(record, new JsonWriteContext(writer));
        }
        catch
        {
            Keep(buffer);
            throw;
        }

        return buffer;
    }

    private static void Keep(ArrayBufferWriter<byte> buffer)
    {
        if (buffer.Capacity <= KeptBufferBytes)
        {
            _keptBuffer = buffer;
        }
    }

    /// <exception cref="FormatException">The text is not JSON or not an object of the record's shape.</exception>
    public static T FromJson<T>(string json)
        where T : new()
    {
        object target = new T();
        FromJsonOverwrite(json, target);
        return (T)target;
    }

    /// <summary>Sets the target's fields from the JSON; fields it does not name keep their values.</summary>
    /// <exception cref="FormatException">The text is not JSON or not an object of the record's shape.</exception>
    public static void FromJsonOverwrite(string json, object target) => Read(json, target, null);

    /// <summary>
    /// Reads what can be read: a value that cannot be (a wrong type, a number out of range) keeps
    /// its field's default, an entry of a list that cannot be is left out, and each is described
    /// in the report with its path, as are unknown keys and nulls.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON, or not a JSON object at its top.</exception>
    public static T FromJsonTolerant<T>(string json, out JsonReadReport report)
        where T : new()
    {
        object target = new T();
        report = new JsonReadReport();
        Read(json, target, report);
        return (T)target;
    }

    private static void Read(string json, object target, JsonReadReport? report)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var codec = JsonCodec.RecordFor(target.GetType());
        JsonDocument document;
        var context = new JsonReadContext(report);
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // Only a tolerant read, and only once the plain parse has failed, looks for bare NaN and Infinity.
            if (report is null || JsonNonFiniteTokens.Replace(json, out var replaced) is not { } nulled)
            {
                throw new FormatException($"JsonRecord: Malformed JSON. {e.Message}", e);
            }

            try
            {
                document = JsonDocument.Parse(nulled);
            }
            catch (JsonException)
            {
                throw new FormatException($"JsonRecord: Malformed JSON. {e.Message}", e);
            }

            context.ReplacedTokens(replaced);
        }

        using (document)
        {
            try
            {
                codec.ReadInto(document.RootElement, target, context);
            }
            catch (JsonException e)
            {
                throw new FormatException($"JsonRecord: Malformed JSON. {e.Message}", e);
            }

            context.NoteUntakenTokens();
        }
    }
}
