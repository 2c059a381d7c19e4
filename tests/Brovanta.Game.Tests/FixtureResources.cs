/*
 * Keeps test records in two separate dictionaries, so a record added by path is not found by a
 * folder load, nor the reverse. Tests fill it through the adders or the chaining With methods, and
 * readers then get null or an empty list for an unknown key or a record of another type.
 */
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Tests;

/// <summary>Built-in records held in memory: one record per path, folders as lists; counts the loads.</summary>
internal sealed class FixtureResources : IBuiltInResources
{
    private readonly Dictionary<string, object> _byPath = [];
    private readonly Dictionary<string, List<object>> _byFolder = [];

    public int LoadCount { get; private set; }

    public void Add(string path, object record) => _byPath[path] = record;

    public void AddToFolder(string folder, object record)
    {
        if (!_byFolder.TryGetValue(folder, out var list))
        {
            _byFolder[folder] = list = [];
        }

        list.Add(record);
    }

    public FixtureResources With(string path, object record)
    {
        Add(path, record);
        return this;
    }

    public FixtureResources WithFolder(string folder, params object[] records)
    {
        // Replaces the folder's whole list, whereas AddToFolder appends to it.
        _byFolder[folder] = [.. records];
        return this;
    }

    public T? Load<T>(string path)
        where T : class
    {
        // Counted before the lookup, so a miss counts too; LoadAll leaves the count alone.
        LoadCount++;
        return _byPath.TryGetValue(path, out var record) ? record as T : null;
    }

    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class => _byFolder.TryGetValue(folder, out var records) ? [.. records.OfType<T>()] : [];
}
