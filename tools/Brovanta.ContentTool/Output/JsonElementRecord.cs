using System.Text.Json;

namespace Brovanta.ContentTool.Output;

/// <summary>A record written as given: for shapes whose runtime classes belong to later work (rewards, scene values).</summary>
public sealed class JsonElementRecord(Action<Utf8JsonWriter> write)
{
    public void Write(Utf8JsonWriter writer) => write(writer);
}
