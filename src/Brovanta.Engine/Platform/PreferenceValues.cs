namespace Brovanta.Engine.Platform;

/// <summary>The in-memory map behind both preference stores; a key holds an int or a string.</summary>
internal sealed class PreferenceValues
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool IsDirty { get; set; }

    public int GetInt(string key, int defaultValue)
    {
        lock (_lock)
        {
            return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue)
    {
        lock (_lock)
        {
            return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
        }
    }

    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_lock)
        {
            _values[key] = value;
            IsDirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (_lock)
        {
            return _values.ContainsKey(key);
        }
    }

    public void Delete(string key)
    {
        lock (_lock)
        {
            IsDirty |= _values.Remove(key);
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            IsDirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>The entries in ordinal key order, so the file is the same for the same values.</summary>
    public KeyValuePair<string, object>[] Snapshot()
    {
        lock (_lock)
        {
            return [.. _values.OrderBy(p => p.Key, StringComparer.Ordinal)];
        }
    }
}
