namespace Brovanta.Game.Model.Content;

/// <summary>Authored records by resource path, as the built-in resource loader serves them.</summary>
public interface IBuiltInResources
{
    /// <summary>The record stored under the path, or none when there is no such resource or it cannot be read.</summary>
    T? Load<T>(string path)
        where T : class;

    /// <summary>Every record of the type stored under the folder, in a stable order.</summary>
    IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class;

    /// <summary>The whole text of a plain-text asset (word lists), or none; sources without such assets have none.</summary>
    string? LoadText(string path) => null;
}
