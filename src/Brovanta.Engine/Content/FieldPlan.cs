using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;

namespace Brovanta.Engine.Content;

/// <summary>
/// One stored field of a record: its names and codec, and how to read, set and write it. Reading
/// and setting start through reflection; <see cref="Compile"/> (run on a worker when the record's
/// plan is made) swaps in compiled accessors and the direct writers of plain numbers, booleans
/// and strings, so start-up does not wait for hundreds of compilations and the save is fast soon after.
/// </summary>
internal sealed class FieldPlan
{
    private static readonly MethodInfo WriteInt = typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteNumber), [typeof(JsonEncodedText), typeof(long)])!;
    private static readonly MethodInfo WriteBool = typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteBoolean), [typeof(JsonEncodedText), typeof(bool)])!;
    private static readonly MethodInfo WriteString = typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WriteString), [typeof(JsonEncodedText), typeof(string)])!;
    private static readonly MethodInfo WriteSingle = typeof(FieldPlan).GetMethod(nameof(WriteFloat), BindingFlags.NonPublic | BindingFlags.Static)!;

    private volatile Func<object, object?> _get;
    private volatile Action<object, object?> _set;
    private volatile Action<object, Utf8JsonWriter>? _writeDirect;

    public FieldPlan(string name, FieldInfo info, JsonCodec codec, int index)
    {
        Name = name;
        Index = index;
        Utf8Name = System.Text.Encoding.UTF8.GetBytes(name);
        Info = info;
        Codec = codec;
        EncodedName = JsonEncodedText.Encode(name, System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
        var t = info.FieldType;
        IsPlain = t.IsPrimitive || t.IsEnum || t == typeof(string);
        _get = info.GetValue;
        _set = info.SetValue;
    }

    public string Name { get; }
    public int Index { get; }
    public byte[] Utf8Name { get; }
    public FieldInfo Info { get; }
    public JsonCodec Codec { get; }
    public JsonEncodedText EncodedName { get; }
    public bool IsPlain { get; }
    public Func<object, object?> Get => _get;
    public Action<object, object?> Set => _set;

    /// <summary>Writes name and value in one call; none (the codec writes the same) until compiled or for other types.</summary>
    public Action<object, Utf8JsonWriter>? WriteDirect => _writeDirect;

    // As the number codec writes a float: a number, or the string form of a value JSON has no literal for.
    private static void WriteFloat(Utf8JsonWriter writer, JsonEncodedText name, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumber(name, value);
        }
        else
        {
            writer.WriteString(name, NumberCodec.NonFiniteText(value));
        }
    }

    public void Compile()
    {
        var info = Info;
        var t = info.FieldType;
        var obj = Expression.Parameter(typeof(object), "obj");
        var owner = Expression.Convert(obj, info.DeclaringType!);
        var access = Expression.Field(owner, info);
        _get = Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), obj).Compile();
        if (info.DeclaringType!.IsValueType)
        {
            // A boxed struct is set through reflection, which writes into the box.
            return;
        }

        var v = Expression.Parameter(typeof(object), "v");
        _set = Expression.Lambda<Action<object, object?>>(Expression.Assign(access, Expression.Convert(v, t)), obj, v).Compile();
        var writer = Expression.Parameter(typeof(Utf8JsonWriter), "writer");
        var nameConst = Expression.Constant(EncodedName);
        var underlying = t.IsEnum ? Enum.GetUnderlyingType(t) : t;
        Expression? call = null;
        if (underlying == typeof(int) || underlying == typeof(long) || underlying == typeof(short) || underlying == typeof(byte))
        {
            call = Expression.Call(writer, WriteInt, nameConst, Expression.Convert(access, typeof(long)));
        }
        else if (underlying == typeof(bool))
        {
            call = Expression.Call(writer, WriteBool, nameConst, access);
        }
        else if (underlying == typeof(string))
        {
            call = Expression.Call(writer, WriteString, nameConst, Expression.Coalesce(access, Expression.Constant(string.Empty)));
        }

        else if (underlying == typeof(float))
        {
            call = Expression.Call(WriteSingle, writer, nameConst, access);
        }

        if (call is not null)
        {
            _writeDirect = Expression.Lambda<Action<object, Utf8JsonWriter>>(call, obj, writer).Compile();
        }
    }
}
