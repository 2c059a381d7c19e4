namespace Brovanta.Engine.Content;

/// <summary>The kind tables of every polymorphic base type that stored records may hold.</summary>
public static class JsonKinds
{
    public const string TagKey = "$type";

    private static readonly Lock TablesLock = new();
    private static Dictionary<Type, IKindTable> _tables = [];

    /// <summary>Registers (or replaces) the table for <typeparamref name="TBase"/>.</summary>
    public static void Register<TBase>(KindTable<TBase> table)
        where TBase : class
    {
        ArgumentNullException.ThrowIfNull(table);
        lock (TablesLock)
        {
            _tables = new Dictionary<Type, IKindTable>(_tables) { [typeof(TBase)] = table };
        }

        // Field plans decided without the table would treat the base as a plain record.
        JsonCodec.ClearCache();
    }

    /// <summary>The table for a base type, or null when that type is not polymorphic.</summary>
    public static IKindTable? Find(Type baseType) =>
        Volatile.Read(ref _tables).TryGetValue(baseType, out var table) ? table : null;

    /// <summary>Forgets every table; tests call it in their teardown.</summary>
    public static void Reset()
    {
        lock (TablesLock)
        {
            _tables = [];
        }

        JsonCodec.ClearCache();
    }
}
