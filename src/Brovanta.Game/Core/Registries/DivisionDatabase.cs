using Brovanta.Game.Core.Content;

namespace Brovanta.Game.Core.Registries;

/// <summary>Divisions by level; a lower level is a higher division. The map must hold every level the game can reach.</summary>
public sealed class DivisionDatabase
{
    private readonly OrderedDictionary<int, Division> _divisions = [];

    public static DivisionDatabase? Instance { get; private set; }

    public IReadOnlyDictionary<int, Division> Divisions => _divisions;

    /// <summary>False when another instance is registered: the newcomer removes only itself.</summary>
    public bool RegisterInstance()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            return false;
        }

        Instance = this;
        return true;
    }

    public static void ClearInstance() => Instance = null;

    /// <summary>Sets the division of a level; a later entry of the same level replaces it in place.</summary>
    public void SetDivision(int level, Division division) => _divisions[level] = division;

    /// <summary>Raises for a level the map lacks; there is no fallback.</summary>
    public Division GetDivisionAtLevel(int level) =>
        _divisions.TryGetValue(level, out var division) ? division : throw new KeyNotFoundException($"DivisionDatabase: No division at level {level}.");
}
