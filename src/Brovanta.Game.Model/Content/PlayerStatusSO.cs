namespace Brovanta.Game.Model.Content;

/// <summary>An authored description of a player status; no rule reads it.</summary>
public sealed class PlayerStatusSO : ContentAsset
{
    public string Prefab = "";
    public string Name = "";
    public string Description = "";
}
