using System.Text;
using System.Text.Json;

namespace Brovanta.Engine.Content;

internal sealed class JsonWriteContext(Utf8JsonWriter writer)
{
    public const int MaxDepth = 64;

    public Utf8JsonWriter Writer { get; } = writer;

    public int Depth { get; set; }

    /// <summary>Record types being written as defaults in place of null; stops a self-referring type recursing.</summary>
    public HashSet<Type> Filling { get; } = [];
}

/// <summary>
/// Where the reader is in the document, and what it does with a value it cannot read: strict
/// reading throws; tolerant reading notes the value in its report and leaves it at its default.
/// </summary>
internal sealed class JsonReadContext(JsonReadReport? report = null)
{
    private readonly List<(string? Name, int Index)> _segments = [];

    /// <summary>Set in tolerant reading only.</summary>
    public JsonReadReport? Report { get; } = report;

    public void Push(string segment) => _segments.Add((segment, 0));

    public void PushIndex(int index) => _segments.Add((null, index));

    public void Pop() => _segments.RemoveAt(_segments.Count - 1);

    public string Path
    {
        get
        {
            var builder = new StringBuilder("$");
            foreach (var (name, index) in _segments)
            {
                builder.Append(name is null ? "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]" : "." + name);
            }

            return builder.ToString();
        }
    }

    /// <summary>
    /// A value that cannot be read here: strict reading throws the message ("{what} at {path}{rest}");
    /// tolerant reading notes it and answers false, so the caller keeps the value it had.
    /// </summary>
    public bool Reject(string what, string rest = ".")
    {
        var message = "JsonRecord: " + what + " at " + Path + rest;
        if (Report is null)
        {
            throw new FormatException(message);
        }

        DropTokensWithin();
        Report.Add(message, JsonReadOutcome.Defaulted);
        return false;
    }

    public bool Mismatch(string expected, JsonElement found) => Reject("Expected " + expected, " but found " + found.ValueKind + ".");

    /// <summary>Bare non-finite tokens that were read as null, by the path they stood at (tolerant reading only).</summary>
    private Dictionary<string, string>? _replacedTokens;

    public void ReplacedTokens(List<(string Path, string Token)> replaced)
    {
        _replacedTokens = [];
        foreach (var (path, token) in replaced)
        {
            _replacedTokens.TryAdd(path, token);
        }
    }

    /// <summary>The bare token a null here stood for, taken once; null when the null was in the file.</summary>
    public string? TakeReplacedToken()
    {
        return _replacedTokens is { Count: > 0 } && _replacedTokens.Remove(Path, out var token) ? token : null;
    }

    /// <summary>Notes the tokens no value took (a null entry a list skips, a key the record does not know).</summary>
    public void NoteUntakenTokens()
    {
        if (_replacedTokens is null || Report is null)
        {
            return;
        }

        foreach (var (path, token) in _replacedTokens)
        {
            Report.Add("JsonRecord: Bare " + token + " in place of a value at " + path + ".", JsonReadOutcome.Ignored);
        }

        _replacedTokens.Clear();
    }

    /// <summary>Tolerant reading only: notes something read in part or passed over (a null, an unknown key).</summary>
    public void Note(string what, JsonReadOutcome outcome)
    {
        if (Report is null)
        {
            return;
        }

        DropTokensWithin();
        Report.Add("JsonRecord: " + what + " at " + Path + ".", outcome);
    }

    // A value noted as lost takes the bare tokens inside it along: each loss is told once.
    private void DropTokensWithin()
    {
        if (_replacedTokens is not { Count: > 0 })
        {
            return;
        }

        var path = Path;
        foreach (var key in _replacedTokens.Keys.ToList())
        {
            if (key == path || (key.StartsWith(path, StringComparison.Ordinal) && key[path.Length] is '.' or '['))
            {
                _replacedTokens.Remove(key);
            }
        }
    }
}
