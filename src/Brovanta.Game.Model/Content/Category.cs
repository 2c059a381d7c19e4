namespace Brovanta.Game.Model.Content;

/// <summary>Groups objectives and collections on their screens.</summary>
public sealed class Category : ContentAsset
{
    public string DisplayName = "";

    /// <summary>Resource path of the icon picture.</summary>
    public string Icon = "";
    public int SortOrder;
}
