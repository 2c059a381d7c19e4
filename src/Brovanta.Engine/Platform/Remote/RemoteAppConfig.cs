using System.Globalization;

namespace Brovanta.Engine.Platform.Remote;

/// <summary>The fetched configuration: typed reads of values by key. An empty one before the first fetch.</summary>
public sealed class RemoteAppConfig
{
    private readonly Dictionary<string, string> _values;

    public RemoteAppConfig(IReadOnlyDictionary<string, string>? values = null) =>
        _values = values is null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);

    public static RemoteAppConfig Empty { get; } = new();

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The value as a 32-bit integer; the default when the key is absent or the value is not one.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var text) && int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    /// <summary>The JSON text stored under the key; the default when the key is absent.</summary>
    public string GetJson(string key, string defaultValue = "{}") =>
        _values.TryGetValue(key, out var text) ? text : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var text) ? text : defaultValue;
}
