/*
 * Passes reads and changes to a PreferenceValues and touches no disk, so Save only counts the call
 * and clears the dirty flag that HasUnsavedChanges shows.
 */
namespace Brovanta.Engine.Platform;

/// <summary>An in-memory preference store that counts its saves.</summary>
public sealed class FakePreferenceStore : IPreferenceStore
{
    private readonly PreferenceValues _values = new();

    public int SaveCount { get; private set; }

    /// <summary>True when values changed since the last save.</summary>
    public bool HasUnsavedChanges => _values.IsDirty;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _values.Set(key, value);

    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

    public void SetString(string key, string value) => _values.Set(key, value);

    public bool HasKey(string key) => _values.HasKey(key);

    public void DeleteKey(string key) => _values.Delete(key);

    public void DeleteAll() => _values.Clear();

    public void Save()
    {
        // Counts every call, even with nothing changed, so a test sees how often the code asked
        // for a save.
        SaveCount++;
        _values.IsDirty = false;
    }
}
