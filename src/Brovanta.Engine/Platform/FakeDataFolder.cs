/*
 * Keeps text files and binary files in two dictionaries and logs each change attempted as a line
 * in an operation list. One lock guards the dictionaries, the list and the held queue. A queued
 * write lands at once through Land and WriteAllText or, while holding is on, waits in the queue
 * until LandQueuedWrites or WaitForQueuedWrites lands it. Setting NextWriteFailure makes the next
 * text write fail, whether it was called directly or came from the queue.
 */
namespace Brovanta.Engine.Platform;

/// <summary>An in-memory data folder that records what was done to it and can fail on demand.</summary>
public sealed class FakeDataFolder : IDataFolder
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly List<string> _operations = [];
    /// <summary>
    /// Kept apart from the text files: only WriteAllBytes fills it and only BinaryFiles reads it.
    /// </summary>
    private readonly Dictionary<string, byte[]> _binaryFiles = new(StringComparer.Ordinal);
    private readonly List<(string Name, byte[] Text, Action<Exception?> Landed)> _held = [];

    public FakeDataFolder(string rootPath = "/fake-data")
    {
        RootPath = rootPath;
    }

    public string RootPath { get; }

    /// <summary>Thrown once by the next whole-file write, which then leaves the folder unchanged.</summary>
    public Exception? NextWriteFailure { get; set; }

    /// <summary>While set, queued writes wait in order until <see cref="LandQueuedWrites"/>, as on a slow disk; otherwise they land at once.</summary>
    public bool HoldQueuedWrites { get; set; }

    /// <summary>How many queued writes are held.</summary>
    public int HeldWrites
    {
        get
        {
            lock (_lock)
            {
                return _held.Count;
            }
        }
    }

    /// <summary>"write name", "append name", "delete name", "move from to", in order.</summary>
    public IReadOnlyList<string> Operations
    {
        get
        {
            lock (_lock)
            {
                return [.. _operations];
            }
        }
    }

    public IReadOnlyDictionary<string, string> Files
    {
        get
        {
            lock (_lock)
            {
                // A copy, so a caller can enumerate it while other threads write; later changes do
                // not show in it.
                return new Dictionary<string, string>(_files, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>The binary files written, by name.</summary>
    public IReadOnlyDictionary<string, byte[]> BinaryFiles
    {
        get
        {
            lock (_lock)
            {
                // Copies the dictionary but not the arrays, so the caller shares the stored bytes
                // and must not change them.
                return new Dictionary<string, byte[]>(_binaryFiles, StringComparer.Ordinal);
            }
        }
    }

    public string GetPath(string fileName)
    {
        DataFolderNames.Check(fileName);
        // Trimming keeps a single separator: root "/data/" and name "a.json" give "/data/a.json".
        return RootPath.TrimEnd('/') + "/" + fileName;
    }

    public bool Exists(string fileName)
    {
        DataFolderNames.Check(fileName);
        lock (_lock)
        {
            return _files.ContainsKey(fileName);
        }
    }

    public string ReadAllText(string fileName)
    {
        DataFolderNames.Check(fileName);
        lock (_lock)
        {
            return _files.TryGetValue(fileName, out var text) ? text : throw new FileNotFoundException($"No file '{fileName}'.", fileName);
        }
    }

    public void WriteAllText(string fileName, string text)
    {
        DataFolderNames.Check(fileName);
        lock (_lock)
        {
            // Logged before the failure check, so a write that fails still shows in Operations.
            _operations.Add($"write {fileName}");
            if (NextWriteFailure is { } failure)
            {
                // Cleared before the throw, so one setting fails one write and a retry succeeds.
                NextWriteFailure = null;
                throw failure;
            }

            _files[fileName] = text;
        }
    }

    public void QueueWriteUtf8Text(string fileName, byte[] utf8Text, Action<Exception?> landed)
    {
        DataFolderNames.Check(fileName);
        lock (_lock)
        {
            if (HoldQueuedWrites)
            {
                // Copies the bytes, so the caller may reuse its buffer while the write is held.
                _held.Add((fileName, [.. utf8Text], landed));
                return;
            }
        }

        // Runs outside the lock, so the callback never runs while this method holds it;
        // WriteAllText takes the lock again for the write itself.
        Land(fileName, utf8Text, landed);
    }

    /// <summary>Lands the held writes in the order they were queued.</summary>
    public void LandQueuedWrites()
    {
        List<(string Name, byte[] Text, Action<Exception?> Landed)> held;
        lock (_lock)
        {
            // Empties the queue under the lock and lands the copy outside it, so a write queued by
            // a callback while holding is on waits for the next call.
            held = [.. _held];
            _held.Clear();
        }

        foreach (var (name, text, landed) in held)
        {
            Land(name, text, landed);
        }
    }

    public void WaitForQueuedWrites() => LandQueuedWrites();

    /// <summary>
    /// Turns the outcome of WriteAllText into a callback argument: null on success, otherwise the
    /// exception of whatever type, including one set in NextWriteFailure.
    /// </summary>
    private void Land(string fileName, byte[] utf8Text, Action<Exception?> landed)
    {
        Exception? error = null;
        try
        {
            WriteAllText(fileName, System.Text.Encoding.UTF8.GetString(utf8Text));
        }
        catch (Exception e)
        {
            error = e;
        }

        // Stands outside the try, so an exception from the callback is not taken for a write error
        // and the callback is not called twice.
        landed(error);
    }

    public void WriteAllBytes(string fileName, byte[] bytes)
    {
        DataFolderNames.Check(fileName);
        lock (_lock)
        {
            _operations.Add($"write {fileName}");
            _binaryFiles[fileName] = [.. bytes];
        }
    }

    public void AppendAllText(string fileName, string text)
    {
        DataFolderNames.Check(fileName);
        lock (_lock)
        {
            _operations.Add($"append {fileName}");
            // A missing file counts as empty text, so the first append creates it.
            // NextWriteFailure is not looked at here.
            _files[fileName] = (_files.TryGetValue(fileName, out var old) ? old : string.Empty) + text;
        }
    }

    public long GetLength(string fileName)
    {
        DataFolderNames.Check(fileName);
        lock (_lock)
        {
            // Counts UTF-8 bytes, not characters, as a file on disk would: "é" has length 2.
            return _files.TryGetValue(fileName, out var text) ? System.Text.Encoding.UTF8.GetByteCount(text) : 0;
        }
    }

    public void Delete(string fileName)
    {
        DataFolderNames.Check(fileName);
        lock (_lock)
        {
            // Logged even when there is no such file and the removal does nothing.
            _operations.Add($"delete {fileName}");
            _files.Remove(fileName);
        }
    }

    public void Move(string fromFileName, string toFileName)
    {
        DataFolderNames.Check(fromFileName);
        DataFolderNames.Check(toFileName);
        lock (_lock)
        {
            // Logged before the source is looked up, so a move that throws for a missing file is
            // in Operations too.
            _operations.Add($"move {fromFileName} {toFileName}");
            if (!_files.Remove(fromFileName, out var text))
            {
                throw new FileNotFoundException($"No file '{fromFileName}'.", fromFileName);
            }

            _files[toFileName] = text;
        }
    }

    public IReadOnlyList<string> FileNamesStartingWith(string prefix)
    {
        lock (_lock)
        {
            // Names with a slash lie in subfolders and are left out: "save" finds "save1.json" but
            // not "saves/1.json". The ordinal sort makes the result independent of insertion order
            // and culture.
            return [.. _files.Keys.Where(n => !n.Contains('/') && n.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
        }
    }
}
