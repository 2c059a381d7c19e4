/*
 * Keeps the formations in a list and shares one holder through a static Instance, which
 * RegisterInstance claims and ClearInstance frees.
 */
using Brovanta.Game.Core.Content;

namespace Brovanta.Game.Core.Registries;

/// <summary>The formations; a formation's id everywhere is its index in <see cref="Formations"/>.</summary>
public sealed class FormationDatabase
{
    public static FormationDatabase? Instance { get; private set; }

    /// <summary>
    /// Inserting or removing an entry shifts the id of every later one, so order matters here.
    /// </summary>
    public List<FormationSO> Formations { get; } = [];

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

    public FormationSO? GetById(int formationId) =>
        formationId >= 0 && formationId < Formations.Count ? Formations[formationId] : null;
}
