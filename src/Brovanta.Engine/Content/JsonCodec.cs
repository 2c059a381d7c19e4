using System.Collections;
using System.Collections.Concurrent;
using System.Text.Json;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Content;

/// <summary>
/// Writes and reads one field type. Codecs are built once per type and cached; a type without a
/// codec is not storable and its public fields are left out.
/// </summary>
internal abstract class JsonCodec
{
    private static readonly ConcurrentDictionary<Type, JsonCodec?> Codecs = new();
    private static readonly ConcurrentDictionary<Type, RecordCodec> Records = new();

    /// <summary>True when a JSON null in a list means "no entry" rather than an empty value.</summary>
    public virtual bool SkipsNullInList => false;

    public abstract void Write(object? value, JsonWriteContext context);

    /// <summary>Reads a non-null element; false leaves the destination unchanged (an entry to skip, or a value rejected).</summary>
    protected abstract bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value);

    /// <summary>The value a JSON null reads as: "", [], a record of defaults, zero.</summary>
    public abstract object? Empty();

    /// <summary>True where the writer itself writes null (an absent kind or nullable, a record inside itself).</summary>
    protected virtual bool WritesNull => false;

    /// <summary>
    /// Reads one value; false leaves the destination unchanged (an entry to skip, or in tolerant
    /// reading a value that could not be read and was noted).
    /// </summary>
    public bool TryRead(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            if (context.TakeReplacedToken() is { } token)
            {
                // Not JSON as written: the value it stood for takes its default, as any unreadable one.
                context.Note("Bare " + token + " in place of a value", JsonReadOutcome.Defaulted);
            }
            else if (!WritesNull)
            {
                // Never written so: the value it stood for is gone, and tolerant reading says so.
                context.Note("null in place of a value", JsonReadOutcome.Defaulted);
            }

            value = Empty();
            return true;
        }

        return TryReadCore(element, existing, context, out value);
    }

    public static JsonCodec? For(Type type) => Codecs.GetOrAdd(type, Create);

    /// <summary>The plain-record codec of a concrete type, bypassing any kind table of that type.</summary>
    public static RecordCodec RecordFor(Type type)
    {
        if (!RecordCodec.IsRecordType(type))
        {
            throw new ArgumentException($"JsonRecord: {type.Name} is not a storable record type.", nameof(type));
        }

        return Records.GetOrAdd(type, t => new RecordCodec(t));
    }

    public static void ClearCache()
    {
        Codecs.Clear();
        Records.Clear();
    }

    private static JsonCodec? Create(Type type)
    {
        if (type == typeof(string))
        {
            return StringCodec.Instance;
        }

        if (type == typeof(Color))
        {
            return ColorCodec.Instance;
        }

        if (type.IsEnum)
        {
            return new EnumCodec(type);
        }

        if (NumberCodec.IsNumber(type))
        {
            return new NumberCodec(type);
        }

        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return For(underlying) is { } inner ? new NullableCodec(inner) : null;
        }

        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 && For(type.GetElementType()!) is { } element ? new ArrayCodec(type.GetElementType()!, element) : null;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return For(type.GetGenericArguments()[0]) is { } element ? new ListCodec(type, element) : null;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            return DictionaryCodec.IsKeyType(args[0]) && For(args[1]) is { } valueCodec ? new DictionaryCodec(type, args[0], valueCodec) : null;
        }

        if (JsonKinds.Find(type) is { } table)
        {
            return new KindCodec(type, table);
        }

        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            return null;
        }

        return RecordCodec.IsRecordType(type) ? RecordFor(type) : null;
    }
}
