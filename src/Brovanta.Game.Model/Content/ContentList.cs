namespace Brovanta.Game.Model.Content;

/// <summary>The file form of a registry's authored list.</summary>
public sealed class ContentList<T>
    where T : class
{
    public List<T?> Records = [];
}
