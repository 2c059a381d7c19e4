/*
 * Holds single records and folder records in two separate dictionaries, so a record added one way
 * is not found the other way.
 */
using Brovanta.Game.Core.Content;

namespace Brovanta.Game.Tests.Club;

/// <summary>Built-in resources served from memory.</summary>
internal sealed class FixtureResources : IBuiltInResources
{
    private readonly Dictionary<string, object> _single = [];
    private readonly Dictionary<string, List<object>> _folders = [];

    public void Add(string path, object record) => _single[path] = record;

    public void AddToFolder(string folder, object record)
    {
        if (!_folders.TryGetValue(folder, out var list))
        {
            _folders[folder] = list = [];
        }

        list.Add(record);
    }

    /// <summary>
    /// An unknown path and a record of another type both give null.
    /// </summary>
    public T? Load<T>(string path)
        where T : class => _single.TryGetValue(path, out var record) ? record as T : null;

    /// <summary>
    /// Records of another type are skipped, and later additions do not show in the returned list.
    /// </summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class => _folders.TryGetValue(folder, out var list) ? [.. list.OfType<T>()] : [];
}
