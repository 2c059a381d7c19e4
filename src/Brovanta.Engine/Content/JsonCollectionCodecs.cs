/*
 * Reads and writes JSON arrays as lists and arrays, and JSON objects as dictionaries, passing each
 * entry to the codec of its element or value type. Lists and arrays share WriteItems and
 * ReadItems; an array is first read into a temporary list. Each read fills a new collection and
 * hands it back only when the JSON has the right shape, so the existing value is never merged into
 * or changed. An entry is read with its index or key pushed on the context, which gives messages
 * their path. In tolerant reading an entry that fails is left out alone; in strict reading it
 * throws.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Brovanta.Engine.Content;

internal sealed class ListCodec(Type listType, JsonCodec element) : JsonCodec
{
    public override object? Empty() => Activator.CreateInstance(listType);

    public override void Write(object? value, JsonWriteContext context) => WriteItems((IEnumerable?)value, element, context);

    protected override bool TryReadCore(JsonElement json, object? existing, JsonReadContext context, out object? value)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        value = null;
        // False comes only from JSON that is not an array; entries left out still give a list,
        // possibly an empty one.
        if (!ReadItems(json, element, list, context))
        {
            return false;
        }

        value = list;
        return true;
    }

    /// <summary>
    /// A null collection is written as [], the same as an empty one, so the two cannot be told
    /// apart when read back.
    /// </summary>
    internal static void WriteItems(IEnumerable? items, JsonCodec element, JsonWriteContext context)
    {
        context.Writer.WriteStartArray();
        if (items is IList list)
        {
            // By index: enumerating through the interface would allocate once per list written.
            for (var i = 0; i < list.Count; i++)
            {
                element.Write(list[i], context);
            }
        }
        else if (items is not null)
        {
            foreach (var item in items)
            {
                element.Write(item, context);
            }
        }

        context.Writer.WriteEndArray();
    }

    /// <summary>False when the element is not an array; an entry that cannot be read is left out alone.</summary>
    internal static bool ReadItems(JsonElement json, JsonCodec element, IList into, JsonReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            return context.Mismatch("an array", json);
        }

        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The index counts entries in the JSON, not items kept: if the middle one of three is
            // left out, the last is still $[2] in messages though it lands at position 1.
            context.PushIndex(index++);
            var noted = context.Report?.Count ?? 0;
            // Null is tested first because TryRead would turn it into the element's Empty value,
            // which would then be added. A bare token behind a skipped null stays untaken, for
            // NoteUntakenTokens to report.
            if (!(item.ValueKind == JsonValueKind.Null && element.SkipsNullInList) && element.TryRead(item, null, context, out var value))
            {
                into.Add(value);
            }
            else
            {
                context.Report?.MarkLastLeftOut(noted);
            }

            context.Pop();
        }

        return true;
    }
}

internal sealed class ArrayCodec(Type elementType, JsonCodec element) : JsonCodec
{
    private readonly Type _listType = typeof(List<>).MakeGenericType(elementType);

    public override object? Empty() => Array.CreateInstance(elementType, 0);

    public override void Write(object? value, JsonWriteContext context) => ListCodec.WriteItems((IEnumerable?)value, element, context);

    protected override bool TryReadCore(JsonElement json, object? existing, JsonReadContext context, out object? value)
    {
        var list = (IList)Activator.CreateInstance(_listType)!;
        value = null;
        if (!ListCodec.ReadItems(json, element, list, context))
        {
            return false;
        }

        // The length is known only after reading: three entries with one left out give an array of
        // length 2.
        var array = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(array, 0);
        value = array;
        return true;
    }
}

/// <summary>A map as a JSON object; integer and enum keys are written as their decimal text.</summary>
internal sealed class DictionaryCodec(Type dictionaryType, Type keyType, JsonCodec valueCodec) : JsonCodec
{
    /// <summary>
    /// TryParseKey accepts only digits and a leading sign, so bool, float and double cannot be
    /// keys. JsonCodec.Create gives a dictionary with a refused key type no codec.
    /// </summary>
    public static bool IsKeyType(Type type) =>
        type == typeof(string) || type.IsEnum || (NumberCodec.IsNumber(type) && type != typeof(bool) && type != typeof(float) && type != typeof(double));

    public override object? Empty() => Activator.CreateInstance(dictionaryType);

    public override void Write(object? value, JsonWriteContext context)
    {
        var writer = context.Writer;
        writer.WriteStartObject();
        if (value is IDictionary map)
        {
            foreach (DictionaryEntry entry in map)
            {
                writer.WritePropertyName(KeyText(entry.Key));
                valueCodec.Write(entry.Value, context);
            }
        }

        writer.WriteEndObject();
    }

    protected override bool TryReadCore(JsonElement json, object? existing, JsonReadContext context, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object)
        {
            return context.Mismatch("an object", json);
        }

        var map = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        foreach (var property in json.EnumerateObject())
        {
            context.Push(property.Name);
            var noted = context.Report?.Count ?? 0;
            // The key is parsed first, so a value under a bad key is never read and adds no notes
            // of its own.
            if (TryParseKey(property.Name, context, out var key)
                && !(property.Value.ValueKind == JsonValueKind.Null && valueCodec.SkipsNullInList)
                && valueCodec.TryRead(property.Value, null, context, out var item))
            {
                // The indexer lets a repeated key overwrite, where Add would throw: with int keys
                // "1" and "01" are the same key, and the later value stays.
                map[key] = item;
            }
            else
            {
                context.Report?.MarkLastLeftOut(noted);
            }

            context.Pop();
        }

        value = map;
        return true;
    }

    /// <summary>
    /// Enums need their own arm because the last one would write their names, which TryParseKey
    /// cannot parse.
    /// </summary>
    private static string KeyText(object key) => key switch
    {
        string s => s,
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(key, CultureInfo.InvariantCulture)!,
    };

    private bool TryParseKey(string text, JsonReadContext context, out object key)
    {
        key = text;
        if (keyType == typeof(string))
        {
            return true;
        }

        var numberType = keyType.IsEnum ? Enum.GetUnderlyingType(keyType) : keyType;
        try
        {
            // Decimal holds every value of the integer types, and ChangeType then checks the
            // range: for a byte key "200" passes, "300" overflows, and "1.5" or " 1" is a format
            // error.
            var number = Convert.ChangeType(decimal.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture), numberType, CultureInfo.InvariantCulture);
            // ToObject does not check that the number is a defined member, so an unknown enum
            // number is kept as a key.
            key = keyType.IsEnum ? Enum.ToObject(keyType, number) : number;
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return context.Reject("Key '" + text + "' is not a " + keyType.Name);
        }
    }
}
