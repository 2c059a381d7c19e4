namespace Brovanta.Engine.Platform;

/// <summary>
/// One game at a time on a data folder: the lock file is held open without sharing for as long
/// as the game runs, and the system lets it go when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "brovanta.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The lock on the folder, created when missing; none when another game holds it.</summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static DataFolderLock? TryTake(string rootPath)
    {
        Directory.CreateDirectory(rootPath);
        var path = System.IO.Path.Combine(rootPath, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
