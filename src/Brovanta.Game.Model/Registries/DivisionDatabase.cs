using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Registries;

/// <summary>Divisions by level; a lower level is a higher division. The map must hold every level the game can reach.</summary>
public sealed class DivisionDatabase : Component
{
    private readonly OrderedDictionary<int, Division> _divisions = [];

    public static DivisionDatabase? Instance => SingleInstance<DivisionDatabase>.Instance;

    /// <summary>The divisions by level, in the order they were set.</summary>
    public IReadOnlyDictionary<int, Division> Divisions => _divisions;

    /// <summary>A later registry removes only itself; its object stays.</summary>
    protected override void Awake()
    {
        var existing = SingleInstance<DivisionDatabase>.Instance;
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            DestroyComponent();
            return;
        }

        SingleInstance<DivisionDatabase>.Register(this, keepOnSceneLoad: false);
    }

    protected override void OnDestroy() => SingleInstance<DivisionDatabase>.Unregister(this);

    /// <summary>Sets the division of a level; a later entry of the same level replaces it in place.</summary>
    public void SetDivision(int level, Division division) => _divisions[level] = division;

    /// <summary>Raises for a level the map lacks; there is no fallback.</summary>
    public Division GetDivisionAtLevel(int level) =>
        _divisions.TryGetValue(level, out var division) ? division : throw new KeyNotFoundException($"DivisionDatabase: No division at level {level}.");
}
