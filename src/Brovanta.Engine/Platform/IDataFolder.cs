namespace Brovanta.Engine.Platform;

/// <summary>
/// The app's persistent data folder. File names are relative to it (no rooted paths, no "..").
/// Whole-file writes replace the old file atomically: a crash leaves the old file or the new one, never half of either.
/// </summary>
public interface IDataFolder
{
    string RootPath { get; }

    /// <summary>The full path of a file in the folder.</summary>
    string GetPath(string fileName);

    bool Exists(string fileName);

    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    /// <exception cref="IOException">The file could not be read.</exception>
    string ReadAllText(string fileName);

    /// <summary>Writes the whole file through a temporary file that is flushed and renamed over the old one.</summary>
    /// <exception cref="IOException">The file could not be written; the old file is unchanged.</exception>
    void WriteAllText(string fileName, string text);

    /// <summary>Writes a whole binary file (an image) the same way, creating missing folders.</summary>
    /// <exception cref="IOException">The file could not be written; the old file is unchanged.</exception>
    void WriteAllBytes(string fileName, byte[] bytes) => throw new IOException($"This data folder cannot write the binary file '{fileName}'.");

    /// <summary>
    /// Writes the whole file from its UTF-8 text as <see cref="WriteAllText"/> does, where the folder
    /// can, off the calling thread: queued writes land one at a time in the order queued, and the
    /// folder's other operations (appends aside) wait for them. <paramref name="landed"/> gets the
    /// error or none, on the writing thread (here, before this returns); it must not use the folder.
    /// </summary>
    void QueueWriteUtf8Text(string fileName, byte[] utf8Text, Action<Exception?> landed)
    {
        ArgumentNullException.ThrowIfNull(utf8Text);
        ArgumentNullException.ThrowIfNull(landed);
        Exception? error = null;
        try
        {
            WriteAllText(fileName, System.Text.Encoding.UTF8.GetString(utf8Text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = e;
        }

        landed(error);
    }

    /// <summary>Returns once every queued write has landed.</summary>
    void WaitForQueuedWrites()
    {
    }

    /// <summary>Appends to the file, creating it; for logs, where a torn last line is acceptable.</summary>
    void AppendAllText(string fileName, string text);

    /// <summary>The size of the file in bytes, 0 when it does not exist.</summary>
    long GetLength(string fileName);

    /// <summary>Deletes the file; nothing happens when it does not exist.</summary>
    void Delete(string fileName);

    /// <summary>Renames a file, replacing the destination when it exists.</summary>
    void Move(string fromFileName, string toFileName);

    /// <summary>Names of the files directly in the folder that start with the prefix, in ordinal order; none where the folder cannot list.</summary>
    IReadOnlyList<string> FileNamesStartingWith(string prefix) => [];
}
