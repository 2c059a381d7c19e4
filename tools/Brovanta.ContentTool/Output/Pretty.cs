/*
 * Turns records and JSON nodes into indented text with a single closing newline; records are
 * serialised by the engine, then parsed back so both kinds share one formatting path.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brovanta.Engine.Content;

namespace Brovanta.ContentTool.Output;

/// <summary>Records in the game's stored form, indented so content reviews read well.</summary>
public static class Pretty
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Record(object record) => Node(JsonNode.Parse(JsonRecord.ToJson(record))!);

    /// <summary>
    /// Normalising line breaks keeps the output the same on every platform.
    /// </summary>
    public static string Node(JsonNode node) => node.ToJsonString(Options).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
}
