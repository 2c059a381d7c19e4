using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Registries;

/// <summary>The formations; a formation's id everywhere is its index in <see cref="Formations"/>.</summary>
public sealed class FormationDatabase : Component
{
    public static FormationDatabase? Instance => SingleInstance<FormationDatabase>.Instance;

    public List<FormationSO> Formations { get; } = [];

    /// <summary>A later registry removes only itself; its object stays.</summary>
    protected override void Awake()
    {
        var existing = SingleInstance<FormationDatabase>.Instance;
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            DestroyComponent();
            return;
        }

        SingleInstance<FormationDatabase>.Register(this, keepOnSceneLoad: false);
    }

    protected override void OnDestroy() => SingleInstance<FormationDatabase>.Unregister(this);

    public FormationSO? GetById(int formationId) =>
        formationId >= 0 && formationId < Formations.Count ? Formations[formationId] : null;
}
