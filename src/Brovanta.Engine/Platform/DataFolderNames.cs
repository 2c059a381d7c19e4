/*
 * Rejects rooted or blank names and any with a backslash, colon or irregular segment.
 */
namespace Brovanta.Engine.Platform;

/// <summary>Checks the file names handed to a data folder.</summary>
internal static class DataFolderNames
{
    public static void Check(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        // "saves/a.json" passes; "../a", "a//b" and "a/" fail on a dot or empty segment.
        if (Path.IsPathRooted(fileName) || fileName.Contains('\\') || fileName.Contains(':')
            || fileName.Split('/').Any(s => s is "" or "." or ".."))
        {
            throw new ArgumentException($"'{fileName}' is not a file name inside the data folder.", nameof(fileName));
        }
    }
}
