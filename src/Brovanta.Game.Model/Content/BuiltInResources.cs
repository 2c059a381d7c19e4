using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Model.Content;

/// <summary>
/// The process-wide access to built-in records: the content folder unless a test hands in a
/// fixture. Content readers (rating table, nationality names, card designs by path) go through it.
/// </summary>
public static class BuiltInResources
{
    private static IBuiltInResources _current = new ContentResources();

    static BuiltInResources()
    {
        StaticResets.Register(Reset);
    }

    public static IBuiltInResources Current
    {
        get => _current;
        set => _current = value ?? new ContentResources();
    }

    public static T? Load<T>(string path)
        where T : class => _current.Load<T>(path);

    public static IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class => _current.LoadAll<T>(folder);

    public static void Reset() => _current = new ContentResources();

    /// <summary>A source without any record, for tests of missing content.</summary>
    public static IBuiltInResources Empty { get; } = new EmptyResources();

    private sealed class EmptyResources : IBuiltInResources
    {
        public T? Load<T>(string path)
            where T : class => null;

        public IReadOnlyList<T> LoadAll<T>(string folder)
            where T : class => [];
    }
}
