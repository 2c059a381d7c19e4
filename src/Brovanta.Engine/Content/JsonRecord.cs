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

    public static string ToJson(object record) => Encoding.UTF8.GetString(ToUtf8(record));

    /// <summary>The compact JSON of a record as UTF-8 bytes.</summary>
    public static byte[] ToUtf8(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var codec = JsonCodec.RecordFor(record.GetType());
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            var context = new JsonWriteContext(writer);
            codec.WriteObject(record, context);
        }

        return buffer.WrittenSpan.ToArray();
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
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var codec = JsonCodec.RecordFor(target.GetType());
        try
        {
            using var document = JsonDocument.Parse(json);
            codec.ReadInto(document.RootElement, target, new JsonReadContext());
        }
        catch (JsonException e)
        {
            throw new FormatException($"JsonRecord: Malformed JSON. {e.Message}", e);
        }
    }
}
