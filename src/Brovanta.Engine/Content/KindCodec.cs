using System.Text.Json;
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Content;

/// <summary>A polymorphic field: an object whose "$type" tag names a kind of the base's closed table.</summary>
internal sealed class KindCodec(Type baseType, IKindTable table) : JsonCodec
{
    public override bool SkipsNullInList => true;

    public override object? Empty() => null;

    public override void Write(object? value, JsonWriteContext context)
    {
        if (value is null)
        {
            context.Writer.WriteNullValue();
            return;
        }

        var kind = value.GetType();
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
            throw context.Mismatch($"a {baseType.Name} object", element);
        }

        if (!element.TryGetProperty(JsonKinds.TagKey, out var tagElement) || tagElement.ValueKind != JsonValueKind.String)
        {
            Log.Error($"JsonRecord: Missing kind for {baseType.Name} at {context.Path}");
            return false;
        }

        var tag = tagElement.GetString()!;
        if (!table.TryGetType(tag, out var kind))
        {
            Log.Error($"JsonRecord: Unknown kind '{tag}' for {baseType.Name}");
            return false;
        }

        var record = RecordFor(kind);
        var target = existing is not null && existing.GetType() == kind ? existing : record.Create();
        record.ReadInto(element, target, context);
        value = target;
        return true;
    }
}
