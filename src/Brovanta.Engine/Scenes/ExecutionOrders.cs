/*
 * Reads a component type's execution order by reflection and caches it per type; no attribute
 * means 0.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brovanta.Engine.Scenes;

internal static class ExecutionOrders
{
    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int Of(Type type) =>
        Cache.GetOrAdd(type, t => t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0);
}
