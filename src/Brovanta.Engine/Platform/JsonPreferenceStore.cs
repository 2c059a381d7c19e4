/*
 * Loads preferences from one JSON file when constructed, then answers every read and change from
 * memory. Changes only mark the values dirty; Save writes the whole set back, and only when
 * something is dirty. Read and write failures become log warnings, and text that is not a JSON
 * object is moved aside so the store can start empty.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brovanta.Engine.Platform;

/// <summary>
/// The desktop preference store: one JSON object in the data folder, integers as numbers and
/// strings as strings, written atomically. An unreadable file is kept aside and the store starts empty.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private readonly IDataFolder _folder;
    private readonly string _fileName;
    private readonly PreferenceValues _values = new();

    public JsonPreferenceStore(IDataFolder folder, string fileName = DefaultFileName)
    {
        _folder = folder;
        _fileName = fileName;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _values.Set(key, value);

    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

    public void SetString(string key, string value) => _values.Set(key, value);

    public bool HasKey(string key) => _values.HasKey(key);

    public void DeleteKey(string key) => _values.Delete(key);

    public void DeleteAll() => _values.Clear();

    public void Save()
    {
        // With nothing changed the file is not touched, so calling Save often is cheap.
        if (!_values.IsDirty)
        {
            return;
        }

        try
        {
            _folder.WriteAllText(_fileName, Serialise(_values.Snapshot()));
            // Reached only when the write did not throw; after a failure the values stay dirty and
            // the next Save tries again.
            _values.IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PreferenceStore: Failed to save '{_fileName}'. {e.Message}");
        }
    }

    private static string Serialise(KeyValuePair<string, object>[] entries)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                if (value is int i)
                {
                    writer.WriteNumber(key, i);
                }
                else
                {
                    // The cast relies on each value being an int or a string, the two types the
                    // setters accept.
                    writer.WriteString(key, (string)value);
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Load()
    {
        string text;
        try
        {
            if (!_folder.Exists(_fileName))
            {
                // No file is the normal first start: the store stays empty and nothing is logged.
                return;
            }

            text = _folder.ReadAllText(_fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PreferenceStore: Failed to read '{_fileName}'. {e.Message}");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // Valid JSON of another kind, such as an array, takes the same path as broken JSON
                // through the catch below.
                throw new JsonException("The file does not hold a JSON object.");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    // The kind was checked as String, so GetString does not return null here.
                    _values.Set(property.Name, property.Value.GetString()!);
                }
                else if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var i))
                {
                    _values.Set(property.Name, i);
                }
                else
                {
                    // Also reached by numbers that do not fit an int, such as 1.5 or 3000000000.
                    // The entry is not held in memory, so the next Save that writes leaves it out
                    // of the file.
                    Log.Warning($"PreferenceStore: Ignored '{property.Name}', which is neither an integer nor a string.");
                }
            }

            // Values just read from the file are not changes; left dirty, they would make the next
            // Save rewrite the same content.
            _values.IsDirty = false;
        }
        catch (JsonException e)
        {
            _values.Clear();
            _values.IsDirty = false;
            KeepAside(e.Message);
        }
    }

    private void KeepAside(string reason)
    {
        try
        {
            var n = 1;
            // Looks for the first free number, because Move replaces an existing destination: with
            // ".broken-1" taken, the file becomes "preferences.json.broken-2".
            while (_folder.Exists($"{_fileName}.broken-{n}"))
            {
                n++;
            }

            var aside = $"{_fileName}.broken-{n}";
            _folder.Move(_fileName, aside);
            Log.Warning($"PreferenceStore: Unreadable '{_fileName}' kept aside as '{aside}'; starting empty. {reason}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed move is only logged, so the constructor still completes with an empty
            // store.
            Log.Warning($"PreferenceStore: Unreadable '{_fileName}' could not be kept aside; starting empty. {reason} {e.Message}");
        }
    }
}
