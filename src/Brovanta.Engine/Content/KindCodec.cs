/*
 * Writes and reads fields whose concrete type varies, using the table to turn a type into its
 * stored tag and a tag back into a type. The fields themselves are handled by the concrete type's
 * RecordCodec; this class only picks the kind and settles what happens when it is not known.
 */
using System.Text.Json;
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Content;

/// <summary>A polymorphic field: an object whose "$type" tag names a kind of the base's closed table.</summary>
internal sealed class KindCodec(Type baseType, IKindTable table) : JsonCodec
{
    public override bool SkipsNullInList => true;

    public override object? Empty() => null;

    protected override bool WritesNull => true;

    public override void Write(object? value, JsonWriteContext context)
    {
        if (value is null)
        {
            context.Writer.WriteNullValue();
            return;
        }

        var kind = value.GetType();
        // KindTable looks up the exact runtime type, so a subclass of a registered kind needs a
        // registration of its own. Without one the value is logged and stored as null, and the
        // rest of the write goes on.
        if (!table.TryGetTag(kind, out var tag))
        {
            Log.Error($"JsonRecord: Unregistered kind '{kind.Name}' for {baseType.Name}");
            context.Writer.WriteNullValue();
            return;
        }

        RecordFor(kind).WriteObject(value, context, tag);
    }

    protected override bool TryReadCore(JsonElement element, object? existing, JsonReadContext context, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return context.Mismatch($"a {baseType.Name} object", element);
        }

        if (!element.TryGetProperty(JsonKinds.TagKey, out var tagElement) || tagElement.ValueKind != JsonValueKind.String)
        {
            return Skip($"Missing kind for {baseType.Name}", context, strictPath: true);
        }

        var tag = tagElement.GetString()!;
        if (!table.TryGetType(tag, out var kind))
        {
            return Skip($"Unknown kind '{tag}' for {baseType.Name}", context, strictPath: false);
        }

        var record = RecordFor(kind);
        // An existing object of the same kind is updated in place and keeps fields the JSON omits;
        // a different kind starts from new defaults.
        var target = existing is not null && existing.GetType() == kind ? existing : record.Create();
        record.ReadInto(element, target, context);
        value = target;
        return true;
    }

    // Content skips such an entry with an error; a tolerant read reports it with the rest.
    private static bool Skip(string message, JsonReadContext context, bool strictPath)
    {
        // Neither branch throws, so one bad entry does not end a strict read; on false,
        // RecordCodec.ReadInto leaves the field as it was.
        if (context.Report is null)
        {
            Log.Error("JsonRecord: " + message + (strictPath ? " at " + context.Path : ""));
        }
        else
        {
            context.Note(message, JsonReadOutcome.LeftOut);
        }

        return false;
    }
}
