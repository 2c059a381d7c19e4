namespace Brovanta.Game.Model.Registries;

/// <summary>A registry built from an authored list: indexes are rebuilt once at start-up.</summary>
public interface IPrebuiltDatabase
{
    void RebuildRuntimeIndex();

    /// <summary>An authoring-time step; nothing at run time.</summary>
    void EditorRebuildContents();
}
