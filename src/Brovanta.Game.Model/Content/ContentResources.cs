/*
 * Turns text from the resource loader into new records of the requested type. Load and LoadAll
 * both pass each text to Parse, which creates a record, fills it from the JSON and returns null
 * when the type has no parameterless constructor or the text raises a format error. Nothing is
 * cached here, so each call parses again.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;

namespace Brovanta.Game.Model.Content;

/// <summary>Built-in records read from the content folder through the resource loader.</summary>
public sealed class ContentResources : IBuiltInResources
{
    private readonly ResourceLoader? _loader;

    /// <summary>Reads through <see cref="ResourceLoader.Default"/> as it is at each call.</summary>
    public ContentResources()
    {
    }

    public ContentResources(ResourceLoader loader)
    {
        _loader = loader;
    }

    private ResourceLoader Loader => _loader ?? ResourceLoader.Default;

    public T? Load<T>(string path)
        where T : class
    {
        var text = Loader.LoadText(path);
        return text is null ? null : Parse<T>(path, text);
    }

    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class
    {
        var result = new List<T>();
        foreach (var entry in Loader.LoadAll(folder))
        {
            // A record that fails to parse is left out, so the list can be shorter than the
            // folder's entries.
            if (Parse<T>(entry.Key, entry.Text) is { } record)
            {
                result.Add(record);
            }
        }

        return result;
    }

    public string? LoadText(string path) => Loader.LoadPlainText(path);

    /// <summary>Bad content is reported and skipped, never thrown.</summary>
    private static T? Parse<T>(string key, string text)
        where T : class
    {
        try
        {
            var record = Activator.CreateInstance<T>();
            JsonRecord.FromJsonOverwrite(text, record);
            if (record is ContentAsset asset && string.IsNullOrEmpty(asset.AssetName))
            {
                // An unnamed asset takes its key's last segment: "Cards/gold" gives "gold", and a
                // key without a slash stays whole because -1 + 1 is 0.
                asset.AssetName = key[(key.LastIndexOf('/') + 1)..];
            }

            return record;
        }
        catch (MissingMethodException)
        {
            Log.Error($"ContentResources: {typeof(T).Name} cannot be read from '{key}'.");
            return null;
        }
        catch (FormatException e)
        {
            Log.Error($"ContentResources: Could not read '{key}'. {e.Message}");
            return null;
        }
    }
}
