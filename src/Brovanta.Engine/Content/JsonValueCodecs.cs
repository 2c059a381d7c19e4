using System.Globalization;
using System.Text.Json;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Content;

internal sealed class StringCodec : JsonCodec
{
    public static readonly StringCodec Instance = new();

    public override void Write(object? value, JsonWriteContext context) => context.Writer.WriteStringValue((string?)value ?? string.Empty);

    public override object? Empty() => string.Empty;

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            throw context.Mismatch("a string", element);
        }

        value = element.GetString();
        return true;
    }
}

/// <summary>Booleans and every integer and floating-point type, culture-invariant.</summary>
internal sealed class NumberCodec(Type type) : JsonCodec
{
    private readonly TypeCode _code = Type.GetTypeCode(type);
    private readonly object _zero = Activator.CreateInstance(type)!;

    public static bool IsNumber(Type type) =>
        type.IsPrimitive && Type.GetTypeCode(type) is TypeCode.Boolean or TypeCode.Byte or TypeCode.SByte or TypeCode.Int16
            or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64
            or TypeCode.Single or TypeCode.Double;

    public override object? Empty() => _zero;

    public override void Write(object? value, JsonWriteContext context)
    {
        var writer = context.Writer;
        switch (value ?? _zero)
        {
            case bool b: writer.WriteBooleanValue(b); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case float f: writer.WriteStringValue(NonFiniteText(f)); break;
            case double d: writer.WriteStringValue(NonFiniteText(d)); break;
            case ulong u: writer.WriteNumberValue(u); break;
            case var other: writer.WriteNumberValue(Convert.ToInt64(other, CultureInfo.InvariantCulture)); break;
        }
    }

    // JSON has no literal for these; a string keeps the save writable instead of failing it.
    internal static string NonFiniteText(double d) => double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity";

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        value = _code switch
        {
            TypeCode.Boolean => element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw context.Mismatch("true or false", element),
            },
            TypeCode.Single => (float)ReadDouble(element, context),
            TypeCode.Double => ReadDouble(element, context),
            TypeCode.UInt64 => element.ValueKind == JsonValueKind.Number && element.TryGetUInt64(out var u) ? u : ConvertInteger(ReadInteger(element, context), context),
            TypeCode.Int32 when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i) => i,
            TypeCode.Int64 when element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var l) => l,
            _ => ConvertInteger(ReadInteger(element, context), context),
        };
        return true;
    }

    private static double ReadDouble(JsonElement element, JsonReadContext context)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            return element.GetDouble();
        }

        if (element.ValueKind == JsonValueKind.String)
        {
            switch (element.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }

        throw context.Mismatch("a number", element);
    }

    private static long ReadInteger(JsonElement element, JsonReadContext context)
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            throw context.Mismatch("an integer", element);
        }

        if (element.TryGetInt64(out var l))
        {
            return l;
        }

        // Hand-written content may say 3.0 or 1e3; a fraction is still wrong.
        var d = element.GetDouble();
        if (d != Math.Floor(d) || d < long.MinValue || d >= 9.2233720368547758E18)
        {
            throw context.Mismatch("an integer", element);
        }

        return (long)d;
    }

    private object ConvertInteger(long value, JsonReadContext context)
    {
        try
        {
            return Convert.ChangeType(value, _code, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new FormatException($"JsonRecord: {value} is out of range for {_code} at {context.Path}.");
        }
    }
}

/// <summary>Enumerations as their integer values.</summary>
internal sealed class EnumCodec(Type type) : JsonCodec
{
    private readonly NumberCodec _underlying = new(Enum.GetUnderlyingType(type));

    public override object? Empty() => Activator.CreateInstance(type);

    public override void Write(object? value, JsonWriteContext context) =>
        _underlying.Write(value is null ? null : Convert.ChangeType(value, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture), context);

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        _underlying.TryRead(element, null, context, out var number);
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
            throw context.Mismatch("a colour object", element);
        }

        var color = existing is Color c ? c : default;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name is not ("r" or "g" or "b" or "a"))
            {
                continue;
            }

            context.Push(property.Name);
            Component.TryRead(property.Value, null, context, out var boxed);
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

internal sealed class NullableCodec(JsonCodec inner) : JsonCodec
{
    public override object? Empty() => null;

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
