/*
 * Turns an object into indented JSON by reflection. `Serialize` starts `WriteValue` on the root,
 * which handles simple values itself and calls itself for list items and for the fields that
 * `StoredFields` returns. There is no check for cycles, so the records must form a tree.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brovanta.Engine.Rendering;

namespace Brovanta.ContentTool.Output;

/// <summary>
/// Writes records in the stored-record form: public fields and private fields marked as save fields,
/// base class first, in declaration order; enums as integers; colours as r/g/b/a; absent strings "",
/// absent lists [], absent nested records as records of defaults. Elements of a list whose element
/// type is an interface or an abstract or non-sealed class carry a "$type" tag: the kind's type name.
/// </summary>
public static class ContentJson
{
    /// <summary>
    /// The relaxed encoder leaves accented letters readable instead of writing them as escapes.
    /// </summary>
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Serialize(object record)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it; the stream must not be read
        // before that.
        using (var writer = new Utf8JsonWriter(stream, Options))
        {
            WriteValue(writer, record, record.GetType(), tagged: false);
        }

        // Line ends become "\n" on every platform, so equal records give equal text. Line breaks
        // inside strings are escaped by then and stay untouched.
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    public static IEnumerable<FieldInfo> StoredFields(Type type)
    {
        var chain = new Stack<Type>();
        // Pushes the type first and its bases after it; the stack hands them back in reverse,
        // which puts the base class first.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        foreach (var t in chain)
        {
            // DeclaredOnly keeps inherited fields from appearing twice, as each level of the chain
            // is read by itself. The attribute is matched by its name, and sorting by metadata
            // token gives the declaration order.
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => f.IsPublic || f.GetCustomAttributes().Any(a => a.GetType().Name == "SaveFieldAttribute"))
                .OrderBy(f => f.MetadataToken);
            foreach (var field in fields)
            {
                yield return field;
            }
        }
    }

    private static bool IsPolymorphic(Type declared) => declared.IsInterface || declared.IsAbstract || (!declared.IsSealed && declared.IsClass && declared != typeof(string));

    /// <summary>
    /// Goes by the declared type first, because a null value has no type of its own. Strings must
    /// be handled before the list branch, since a string is also an IEnumerable. A null enum is
    /// written as 0.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object? value, Type declared, bool tagged)
    {
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        if (type == typeof(string))
        {
            writer.WriteStringValue((string?)value ?? "");
            return;
        }

        if (type.IsEnum)
        {
            writer.WriteNumberValue(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        switch (value)
        {
            case bool b: writer.WriteBooleanValue(b); return;
            case int i: writer.WriteNumberValue(i); return;
            case long l: writer.WriteNumberValue(l); return;
            case float f: writer.WriteNumberValue(f); return;
            case double d: writer.WriteNumberValue(d); return;
            case Color c:
                writer.WriteStartObject();
                writer.WriteNumber("r", c.R);
                writer.WriteNumber("g", c.G);
                writer.WriteNumber("b", c.B);
                writer.WriteNumber("a", c.A);
                writer.WriteEndObject();
                return;
        }

        if (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type))
        {
            // Expects an array or a generic collection whose first type argument is the element
            // type.
            var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var polymorphic = IsPolymorphic(elementType);
            writer.WriteStartArray();
            foreach (var item in (IEnumerable?)value ?? Array.Empty<object>())
            {
                // An interface or abstract class cannot be created as a record of defaults, so a
                // missing item in such a list is written as null.
                if (item is null && polymorphic)
                {
                    writer.WriteNullValue();
                    continue;
                }

                // The item's own type picks the fields, but the list's element type decides on the
                // tag: trainer effects in a list of an interface are tagged, while position
                // numbers are not.
                WriteValue(writer, item, item?.GetType() ?? elementType, polymorphic);
            }

            writer.WriteEndArray();
            return;
        }

        if (type == typeof(JsonElementRecord))
        {
            ((JsonElementRecord)value!).Write(writer);
            return;
        }

        // A nested record; absent ones are written as records of defaults.
        value ??= Activator.CreateInstance(type, nonPublic: true)!;
        writer.WriteStartObject();
        if (tagged)
        {
            writer.WriteString("$type", value.GetType().Name);
        }

        // Reads the fields of the actual type, so those of a derived class are included. A record
        // held directly in a field gets no tag, whatever its declared type.
        foreach (var field in StoredFields(value.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(value), field.FieldType, tagged: false);
        }

        writer.WriteEndObject();
    }
}
