using System.Globalization;
using System.Text;

namespace Brovanta.Engine.Platform;

/// <summary>The data folder on disk: LocalApplicationData/Brovanta unless another root is given.</summary>
public sealed class DesktopDataFolder : IDataFolder
{
    public const string FolderName = "Brovanta";
    private const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Lock _writeLock = new();
    private readonly QueuedWrites _queued = new();
    private readonly string _rootWithSeparator;

    public DesktopDataFolder(string? rootPath = null)
    {
        RootPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootPath ?? DefaultRootPath));
        _rootWithSeparator = RootPath + Path.DirectorySeparatorChar;
    }

    /// <summary>LocalApplicationData/Brovanta; beside the binaries when the system has no such folder.</summary>
    public static string DefaultRootPath
    {
        get
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(local) ? Path.Combine(AppContext.BaseDirectory, "data") : Path.Combine(local, FolderName);
        }
    }

    public string RootPath { get; }

    /// <summary>The file layer under whole-file writes: opens a temporary file for writing. Tests put a full disk here.</summary>
    public Func<string, Stream> OpenForWriting { get; init; } = path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Runs after the temporary file is flushed and before it is renamed; tests use it to simulate a crash.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>How many renames were followed by a flush of their folder; tests read it.</summary>
    internal int DirectoryFlushes { get; private set; }

    public string GetPath(string fileName)
    {
        var full = EntryPath(fileName);
        if (!ContainedPath.IsInside(RootPath, full))
        {
            throw new ArgumentException($"'{fileName}' leads out of the data folder through a symbolic link; it is refused.", nameof(fileName));
        }

        return full;
    }

    /// <summary>A link counts as a file here, also one that leads out: it is then kept aside or replaced, never read through.</summary>
    public bool Exists(string fileName)
    {
        _queued.WaitUntilLanded();
        var entry = EntryPath(fileName);
        return File.Exists(entry) || new FileInfo(entry).LinkTarget is not null;
    }

    public string ReadAllText(string fileName)
    {
        _queued.WaitUntilLanded();
        return File.ReadAllText(GetPath(fileName), Encoding.UTF8);
    }

    public void WriteAllText(string fileName, string text) => WriteAllBytes(fileName, Utf8NoBom.GetBytes(text));

    public void WriteAllBytes(string fileName, byte[] bytes)
    {
        var path = GetPath(fileName);
        _queued.WaitUntilLanded();
        Replace(path, bytes);
    }

    /// <summary>The write and its two flushes run on a worker, so the frame never waits for the disk.</summary>
    public void QueueWriteUtf8Text(string fileName, byte[] utf8Text, Action<Exception?> landed)
    {
        ArgumentNullException.ThrowIfNull(utf8Text);
        ArgumentNullException.ThrowIfNull(landed);
        var path = GetPath(fileName);
        _queued.Queue(path, () => Replace(path, utf8Text), landed);
    }

    public void WaitForQueuedWrites() => _queued.WaitUntilLanded();

    /// <summary>A leftover of a write that never finished: the file's name, the writer's process id and a unique part.</summary>
    public static bool IsTemporaryFileOf(string fileName, string candidate) =>
        candidate.Length > fileName.Length + 1
        && candidate.StartsWith(fileName + ".", StringComparison.Ordinal)
        && System.Text.RegularExpressions.Regex.IsMatch(candidate[(fileName.Length + 1)..], "^[0-9]+-[0-9a-f]{32}" + System.Text.RegularExpressions.Regex.Escape(TempSuffix) + "$");

    private void Replace(string path, byte[] bytes)
    {

        // Unique per write, so two processes (or two writers) never share a temporary file.
        var temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N") + TempSuffix;
        lock (_writeLock)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            try
            {
                using (var stream = OpenForWriting(temp))
                {
                    stream.Write(bytes);
                    if (stream is FileStream file)
                    {
                        file.Flush(flushToDisk: true);
                    }
                    else
                    {
                        stream.Flush();
                    }
                }

                BeforeReplace?.Invoke(path);
                File.Move(temp, path, overwrite: true);
                if (DirectorySync.TryFlush(Path.GetDirectoryName(path)!))
                {
                    DirectoryFlushes++;
                }
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    public void AppendAllText(string fileName, string text)
    {
        var path = GetPath(fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.AppendAllText(path, text, Utf8NoBom);
    }

    public long GetLength(string fileName)
    {
        var info = new FileInfo(GetPath(fileName));
        return info.Exists ? info.Length : 0;
    }

    /// <summary>Deletes the entry itself: a link goes, what it points to stays.</summary>
    public void Delete(string fileName)
    {
        _queued.WaitUntilLanded();
        var path = EntryPath(fileName);
        if (Exists(fileName))
        {
            File.Delete(path);
        }
    }

    /// <summary>Renames the entry itself: a link is moved as a link, what it points to is not touched.</summary>
    public void Move(string fromFileName, string toFileName)
    {
        _queued.WaitUntilLanded();
        var to = EntryPath(toFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Move(EntryPath(fromFileName), to, overwrite: true);
    }

    public IReadOnlyList<string> FileNamesStartingWith(string prefix)
    {
        _queued.WaitUntilLanded();
        if (!Directory.Exists(RootPath))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(RootPath)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];
    }

    /// <summary>The full path of a name whose folders stay inside the data folder; its last part itself is not followed.</summary>
    private string EntryPath(string fileName)
    {
        DataFolderNames.Check(fileName);
        var full = Path.GetFullPath(Path.Combine(RootPath, fileName));
        if (!full.StartsWith(_rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{fileName}' is not a file name inside the data folder.", nameof(fileName));
        }

        if (!ContainedPath.IsInside(RootPath, Path.GetDirectoryName(full)!))
        {
            throw new ArgumentException($"'{fileName}' leads out of the data folder through a symbolic link; it is refused.", nameof(fileName));
        }

        return full;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next write; it never replaces the real one.
        }
    }
}
