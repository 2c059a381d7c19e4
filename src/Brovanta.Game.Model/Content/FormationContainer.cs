namespace Brovanta.Game.Model.Content;

/// <summary>A plain holder of formations; no rule reads it.</summary>
public sealed class FormationContainer
{
    public List<FormationSO> Formations = [];
}
