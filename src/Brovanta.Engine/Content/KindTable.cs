namespace Brovanta.Engine.Content;

/// <summary>
/// The closed list of concrete kinds a polymorphic field of <typeparamref name="TBase"/> may hold,
/// each under the tag stored in its "$type" key. Only registered kinds are ever created from data.
/// </summary>
public sealed class KindTable<TBase> : IKindTable
    where TBase : class
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, Type> _typesByTag = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _tagsByType = [];

    public Type BaseType => typeof(TBase);

    public IReadOnlyCollection<string> Tags
    {
        get
        {
            lock (_lock)
            {
                return [.. _typesByTag.Keys];
            }
        }
    }

    public KindTable<TBase> Register<T>(string tag)
        where T : TBase, new()
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(tag);
        lock (_lock)
        {
            if (_typesByTag.ContainsKey(tag) || _tagsByType.ContainsKey(typeof(T)))
            {
                throw new ArgumentException($"Kind '{tag}' ({typeof(T).Name}) is already registered for {typeof(TBase).Name}.", nameof(tag));
            }

            _typesByTag.Add(tag, typeof(T));
            _tagsByType.Add(typeof(T), tag);
        }

        return this;
    }

    public bool TryGetType(string tag, out Type type)
    {
        lock (_lock)
        {
            return _typesByTag.TryGetValue(tag, out type!);
        }
    }

    public bool TryGetTag(Type type, out string tag)
    {
        lock (_lock)
        {
            return _tagsByType.TryGetValue(type, out tag!);
        }
    }
}
