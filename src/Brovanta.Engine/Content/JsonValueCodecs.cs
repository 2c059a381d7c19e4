/*
 * Converts single values between boxed .NET objects and JSON: strings, numbers and booleans,
 * enums, colours, and nullable wrappers around another codec. Write sends a value to the context's
 * writer, while TryReadCore checks the token's kind before taking it and passes a wrong kind to
 * Mismatch and an unrepresentable number to Reject. NumberCodec also does the numeric work for
 * EnumCodec, which hands it the underlying integer, and for ColorCodec, which hands it each
 * component. No codec here changes after construction, so one instance can serve many reads and
 * writes; what varies travels in the context.
 */
using System.Globalization;
using System.Text.Json;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Content;

/// <summary>
/// Null and "" produce the same JSON, so a null string comes back as "" after a round trip.
/// </summary>
internal sealed class StringCodec : JsonCodec
{
    public static readonly StringCodec Instance = new();

    public override void Write(object? value, JsonWriteContext context) => context.Writer.WriteStringValue((string?)value ?? string.Empty);

    public override object? Empty() => string.Empty;

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        // Nothing is coerced: the number 5 in a string field is a mismatch, not "5".
        if (element.ValueKind != JsonValueKind.String)
        {
            value = null;
            return context.Mismatch("a string", element);
        }

        value = element.GetString();
        return true;
    }
}

/// <summary>Booleans and every integer and floating-point type, culture-invariant.</summary>
internal sealed class NumberCodec(Type type) : JsonCodec
{
    private readonly TypeCode _code = Type.GetTypeCode(type);
    /// <summary>
    /// Boxed once; it is what Write puts out for a null value.
    /// </summary>
    private readonly object _zero = Activator.CreateInstance(type)!;

    /// <summary>
    /// IsPrimitive keeps enums out, since GetTypeCode gives an enum the code of its underlying
    /// type. Char and the native-sized integers are primitive too, but their codes are not in the
    /// list.
    /// </summary>
    public static bool IsNumber(Type type) =>
        type.IsPrimitive && Type.GetTypeCode(type) is TypeCode.Boolean or TypeCode.Byte or TypeCode.SByte or TypeCode.Int16
            or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64
            or TypeCode.Single or TypeCode.Double;

    public override object? Empty() => _zero;

    public override void Write(object? value, JsonWriteContext context)
    {
        var writer = context.Writer;
        // The guarded finite cases must come before the plain float and double ones, which then
        // see only NaN and the infinities. A float is written as a float because widening would
        // show its rounding: 0.1f gives 0.1, but as a double 0.10000000149011612.
        switch (value ?? _zero)
        {
            case bool b: writer.WriteBooleanValue(b); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case float f: writer.WriteStringValue(NonFiniteText(f)); break;
            case double d: writer.WriteStringValue(NonFiniteText(d)); break;
            // Needs its own case: Convert.ToInt64 throws for a ulong above long.MaxValue.
            case ulong u: writer.WriteNumberValue(u); break;
            case var other: writer.WriteNumberValue(Convert.ToInt64(other, CultureInfo.InvariantCulture)); break;
        }
    }

    // JSON has no literal for these; a string keeps the save writable instead of failing it.
    internal static string NonFiniteText(double d) => double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity";

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        value = null;
        switch (_code)
        {
            case TypeCode.Boolean:
                switch (element.ValueKind)
                {
                    case JsonValueKind.True: value = True; return true;
                    case JsonValueKind.False: value = False; return true;
                    default: return context.Mismatch("true or false", element);
                }

            case TypeCode.Single:
                if (!TryReadDouble(element, context, out var d))
                {
                    return false;
                }

                // The cast below would turn 1e39 into infinity, so it is rejected first. The
                // finite test lets through the infinities that were spelled out as strings.
                if (double.IsFinite(d) && Math.Abs(d) > float.MaxValue)
                {
                    return context.Reject(element.GetRawText() + " is out of range for Single");
                }

                value = (float)d;
                return true;

            case TypeCode.Double:
                if (!TryReadDouble(element, context, out var wide))
                {
                    return false;
                }

                value = wide;
                return true;

            // A shortcut for plain integers. The kind is tested first because TryGetInt32 throws
            // on a token that is not a number; 3.0 or an oversized value falls through to
            // TryReadInteger.
            case TypeCode.Int32 when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = i;
                return true;

            default:
                return TryReadInteger(element, context, out value);
        }
    }

    private static readonly object True = true;
    private static readonly object False = false;

    private static bool TryReadDouble(JsonElement element, JsonReadContext context, out double value)
    {
        value = 0;
        if (element.ValueKind == JsonValueKind.Number)
        {
            // TryGetDouble can succeed with infinity for a literal such as 1e999, hence the second
            // test.
            if (element.TryGetDouble(out value) && double.IsFinite(value))
            {
                return true;
            }

            return context.Reject(element.GetRawText() + " is out of range for Double");
        }

        if (element.ValueKind == JsonValueKind.String)
        {
            // Exactly the three texts NonFiniteText writes; another string, even "1.5", is a
            // mismatch.
            switch (element.GetString())
            {
                case "NaN": value = double.NaN; return true;
                case "Infinity": value = double.PositiveInfinity; return true;
                case "-Infinity": value = double.NegativeInfinity; return true;
            }
        }

        return context.Mismatch("a number", element);
    }

    /// <summary>
    /// Tries the exact integer parsers first and goes through double only for forms they refuse.
    /// 1e3 becomes 1000.0 and then the long 1000, while 2.5 is in range but has a fraction and is a
    /// mismatch.
    /// </summary>
    private bool TryReadInteger(JsonElement element, JsonReadContext context, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Number)
        {
            return context.Mismatch("an integer", element);
        }

        if (element.TryGetInt64(out var l))
        {
            return TryNarrow(l, element, context, out value);
        }

        // 18446744073709551615 does not fit a long, and the double path would round it, so it is
        // taken whole here.
        if (_code == TypeCode.UInt64 && element.TryGetUInt64(out var u))
        {
            value = u;
            return true;
        }

        // The upper bound is 2^63 and is excluded, because long.MaxValue has no exact double and
        // the cast of 2^63 would overflow. The lower bound, -2^63, is exact and allowed.
        if (!element.TryGetDouble(out var d) || !double.IsFinite(d) || d < long.MinValue || d >= 9.2233720368547758E18)
        {
            return context.Reject(element.GetRawText() + " is out of range for " + _code);
        }

        // Hand-written content may say 3.0 or 1e3; a fraction is still wrong.
        if (d != Math.Floor(d))
        {
            return context.Mismatch("an integer", element);
        }

        return TryNarrow((long)d, element, context, out value);
    }

    /// <summary>
    /// Boxes the number as the codec's own type rather than as a long. For Byte, 200 gives a boxed
    /// byte; 300 fails the guard, falls to the null arm and is rejected as out of range.
    /// </summary>
    private bool TryNarrow(long l, JsonElement element, JsonReadContext context, out object? value)
    {
        value = _code switch
        {
            TypeCode.Int64 => l,
            TypeCode.Int32 when l is >= int.MinValue and <= int.MaxValue => (int)l,
            TypeCode.UInt32 when l is >= 0 and <= uint.MaxValue => (uint)l,
            TypeCode.Int16 when l is >= short.MinValue and <= short.MaxValue => (short)l,
            TypeCode.UInt16 when l is >= 0 and <= ushort.MaxValue => (ushort)l,
            TypeCode.Byte when l is >= 0 and <= byte.MaxValue => (byte)l,
            TypeCode.SByte when l is >= sbyte.MinValue and <= sbyte.MaxValue => (sbyte)l,
            TypeCode.UInt64 when l >= 0 => (ulong)l,
            _ => null,
        };
        return value is not null || context.Reject(element.GetRawText() + " is out of range for " + _code);
    }
}

/// <summary>Enumerations as their integer values.</summary>
internal sealed class EnumCodec(Type type) : JsonCodec
{
    private readonly NumberCodec _underlying = new(Enum.GetUnderlyingType(type));

    public override object? Empty() => Activator.CreateInstance(type);

    /// <summary>
    /// The conversion matters because a boxed enum matches none of NumberCodec's typed cases; an
    /// enum over ulong would miss the ulong case and could overflow. Null passes through and is
    /// written as 0.
    /// </summary>
    public override void Write(object? value, JsonWriteContext context) =>
        _underlying.Write(value is null ? null : Convert.ChangeType(value, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture), context);

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        value = null;
        if (!_underlying.TryRead(element, null, context, out var number))
        {
            return false;
        }

        // The number is not compared with the declared members, so combined flags and values
        // without a name are kept as they are.
        value = Enum.ToObject(type, number!);
        return true;
    }
}

/// <summary>A colour as {"r","g","b","a"}, each 0..1.</summary>
internal sealed class ColorCodec : JsonCodec
{
    public static readonly ColorCodec Instance = new();
    private static readonly NumberCodec Component = new(typeof(float));

    public override object? Empty() => default(Color);

    public override void Write(object? value, JsonWriteContext context)
    {
        var color = value is Color c ? c : default;
        var writer = context.Writer;
        writer.WriteStartObject();
        WriteComponent("r", color.R);
        WriteComponent("g", color.G);
        WriteComponent("b", color.B);
        WriteComponent("a", color.A);
        writer.WriteEndObject();

        void WriteComponent(string name, float v)
        {
            writer.WritePropertyName(name);
            Component.Write(v, context);
        }
    }

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            value = null;
            return context.Mismatch("a colour object", element);
        }

        // Components missing from the object keep the existing colour's values: with 1, 1, 1, 1
        // already there, {"a":0.5} changes only the alpha. Without an existing colour they start
        // from default(Color). A repeated key overwrites the earlier one.
        var color = existing is Color c ? c : default;
        foreach (var property in element.EnumerateObject())
        {
            // Other keys are passed over without a note, even in tolerant reading, unlike unknown
            // keys of a record.
            if (property.Name is not ("r" or "g" or "b" or "a"))
            {
                continue;
            }

            context.Push(property.Name);
            if (!Component.TryRead(property.Value, null, context, out var boxed))
            {
                // The path must be popped on this way out too. The failed component keeps its
                // value and the rest of the colour is still read.
                context.Pop();
                continue;
            }

            var v = (float)boxed!;
            color = property.Name switch
            {
                "r" => color with { R = v },
                "g" => color with { G = v },
                "b" => color with { B = v },
                _ => color with { A = v },
            };
            context.Pop();
        }

        value = color;
        return true;
    }
}

/// <summary>
/// Keeps "no value" distinct from the inner type's empty value by writing JSON null. A nullable
/// that has a value is boxed as the plain inner type, so the inner codec needs no special handling.
/// </summary>
internal sealed class NullableCodec(JsonCodec inner) : JsonCodec
{
    public override object? Empty() => null;

    protected override bool WritesNull => true;

    public override void Write(object? value, JsonWriteContext context)
    {
        if (value is null)
        {
            context.Writer.WriteNullValue();
        }
        else
        {
            inner.Write(value, context);
        }
    }

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value) =>
        inner.TryRead(element, existing, context, out value);
}
