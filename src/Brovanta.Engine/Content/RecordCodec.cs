/*
 * Stores and loads a record type by walking a plan of its fields, built by reflection on first
 * use. WriteObject runs through the plan in order and has each field written; ReadInto matches
 * JSON keys to fields and sets them on a target that already exists, so missing keys need no
 * handling. Nested records come back through Write and TryReadCore with the same context, which
 * carries depth, path and report.
 */
using System.Reflection;
using System.Text.Json;

namespace Brovanta.Engine.Content;

/// <summary>
/// A record's stored fields in declaration order, inherited fields first. Reflection returns fields
/// in no promised order, so the order is rebuilt from metadata tokens, which the compiler assigns
/// in source order within each declaring type.
/// </summary>
internal sealed class RecordCodec : JsonCodec
{
    private const BindingFlags DeclaredFields = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Type _type;
    private readonly Lazy<Plan> _plan;

    public RecordCodec(Type type)
    {
        _type = type;
        // Lazy, so making a codec does not ask for the codecs of its fields, and a type can
        // contain itself. One thread builds while others wait; an exception from BuildPlan is kept
        // and thrown again on later use.
        _plan = new Lazy<Plan>(() => BuildPlan(type), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public IReadOnlyList<FieldPlan> Fields => _plan.Value.Ordered;

    public static bool IsRecordType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsArray || type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract
            || type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type) || type == typeof(string) || IsFramework(type.Assembly))
        {
            return false;
        }

        // A class needs a parameterless constructor, private allowed, because Create calls it; a
        // struct does not.
        return type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    public object Create() => Activator.CreateInstance(_type, nonPublic: true)!;

    public override object? Empty() => Create();

    public override void Write(object? value, JsonWriteContext context)
    {
        // For a class Node whose Next is null by default, a Node without a Next is written as
        // {"Next":{"Next":null}}: the first null adds Node to Filling and writes defaults, and the
        // null inside those finds Node already there. Removing it afterwards lets later absent
        // Nodes be filled in again.
        if (value is null)
        {
            // An absent record is written as its defaults, except where a type would contain itself forever.
            if (!context.Filling.Add(_type))
            {
                context.Writer.WriteNullValue();
                return;
            }

            try
            {
                WriteObject(Create(), context);
            }
            finally
            {
                context.Filling.Remove(_type);
            }

            return;
        }

        WriteObject(value, context);
    }

    public void WriteObject(object value, JsonWriteContext context, string? tag = null)
    {
        // A cycle of references ends here in an exception instead of a stack overflow. Depth is
        // not stepped back on a throw, since JsonRecord.Write makes a new context for each call.
        if (++context.Depth > JsonWriteContext.MaxDepth)
        {
            throw new InvalidOperationException($"JsonRecord: Records nest deeper than {JsonWriteContext.MaxDepth} levels at {_type.Name}; does a record refer to itself?");
        }

        var writer = context.Writer;
        writer.WriteStartObject();
        if (tag is not null)
        {
            writer.WriteString(JsonKinds.TagKey, tag);
        }

        // By index: an interface enumerator would be one allocation per record written.
        var fields = _plan.Value.Ordered;
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            // A direct writer must emit the property name as well as the value, because both steps
            // below are skipped.
            if (field.WriteDirect is { } direct)
            {
                direct(value, writer);
                continue;
            }

            writer.WritePropertyName(field.EncodedName);
            field.Codec.Write(field.Get(value), context);
        }

        writer.WriteEndObject();
        context.Depth--;
    }

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return context.Mismatch($"a {_type.Name} object", element);
        }

        var target = existing ?? Create();
        ReadInto(element, target, context);
        value = target;
        return true;
    }

    /// <summary>
    /// Sets the fields named in the object; absent keys keep their values, unknown keys are
    /// ignored (and noted in tolerant reading), a value that cannot be read keeps the field's.
    /// </summary>
    public void ReadInto(JsonElement element, object target, JsonReadContext context)
    {
        // JsonRecord.Read passes the document's root straight here, so a top-level array throws
        // even in tolerant reading.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"JsonRecord: Expected a {_type.Name} object at {context.Path} but found {element.ValueKind}.");
        }

        var plan = _plan.Value;
        var byName = plan.ByName;
        var ordered = plan.Ordered;
        var next = 0;
        foreach (var property in element.EnumerateObject())
        {
            // Files are written in declaration order, so the next field usually matches without a lookup.
            FieldPlan? field;
            // With fields A, B, C and keys A, C, B: A matches at 0, C is looked up and moves next
            // to 3, and B is looked up and moves it back to 2. Order therefore affects only speed,
            // and a repeated key is simply applied again.
            if (next < ordered.Count && property.NameEquals(ordered[next].Utf8Name))
            {
                field = ordered[next++];
            }
            else if (!byName.TryGetValue(property.Name, out field))
            {
                // The tag is exempt because KindCodec has already used it.
                if (context.Report is not null && !property.NameEquals(JsonKinds.TagKey))
                {
                    context.Push(property.Name);
                    context.Note("Unknown key", JsonReadOutcome.Ignored);
                    context.Pop();
                }

                continue;
            }
            else
            {
                next = field.Index + 1;
            }

            context.Push(field.Name);
            // A nested record is read into its current value, so keys it omits survive. A struct
            // arrives here as a boxed copy, which is why Set must store the result even when the
            // same object comes back.
            var current = field.IsPlain ? null : field.Get(target);
            if (field.Codec.TryRead(property.Value, current, context, out var value))
            {
                field.Set(target, value);
            }

            context.Pop();
        }
    }

    /// <summary>
    /// Framework types are not treated as records, and BuildPlan stops climbing at them, so fields
    /// inherited from a framework base are not stored.
    /// </summary>
    private static bool IsFramework(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? string.Empty;
        return assembly == typeof(object).Assembly || name is "mscorlib" or "netstandard" or "System"
            || name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    private static Plan BuildPlan(Type type)
    {
        // Pushed from derived to base, so the stack yields the base class first. Each level lists
        // only its own declared fields, which also reaches the private ones of base classes.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType) && !IsFramework(t.Assembly); t = t.BaseType)
        {
            chain.Push(t);
        }

        var ordered = new List<FieldPlan>();
        var byName = new Dictionary<string, FieldPlan>(StringComparer.Ordinal);
        foreach (var declaring in chain)
        {
            foreach (var field in declaring.GetFields(DeclaredFields).OrderBy(f => f.MetadataToken))
            {
                var marked = field.IsDefined(typeof(SaveFieldAttribute), inherit: false);
                // Readonly and [NonSerialized] fields are left out even when marked with
                // [SaveField].
                if (!(field.IsPublic || marked) || field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || field.IsInitOnly || field.IsLiteral)
                {
                    continue;
                }

                var codec = For(field.FieldType);
                if (codec is null)
                {
                    if (marked)
                    {
                        throw new InvalidOperationException($"JsonRecord: Field {declaring.Name}.{field.Name} of type {field.FieldType.Name} cannot be stored.");
                    }

                    continue;
                }

                // The index must equal the field's position in the ordered list, because ReadInto
                // continues from Index + 1.
                var plan = new FieldPlan(field.Name, field, codec, ordered.Count);
                // A base and a derived class may each declare a field of the same name, but one
                // JSON object cannot hold both.
                if (!byName.TryAdd(plan.Name, plan))
                {
                    throw new InvalidOperationException($"JsonRecord: {type.Name} stores two fields named '{plan.Name}'.");
                }

                ordered.Add(plan);
            }
        }

        // The fast accessors are compiled away from the thread that asked; reflection serves until then.
        ThreadPool.UnsafeQueueUserWorkItem(static fields => fields.ForEach(f => f.Compile()), ordered, preferLocal: false);
        return new Plan(ordered, byName);
    }

    /// <summary>
    /// Both collections hold the same FieldPlan objects. The list must not change once built: the
    /// pool thread may still be walking it, and List.ForEach throws on a modified list.
    /// </summary>
    private sealed record Plan(List<FieldPlan> Ordered, Dictionary<string, FieldPlan> ByName);
}
