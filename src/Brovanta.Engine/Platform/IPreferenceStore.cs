namespace Brovanta.Engine.Platform;

/// <summary>A persistent key-value store of integers and strings; changes reach the disk on <see cref="Save"/>.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes; a failure is logged and the changes stay pending.</summary>
    void Save();
}
