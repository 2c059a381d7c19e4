using System.Globalization;
using System.Text;
using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Platform;

/// <summary>
/// Writes the log to a file (brovanta.log in the data folder on the desktop). The file is bounded:
/// past the limit it becomes brovanta.1.log, replacing the older one, and a new file starts.
/// A sink that cannot write (a full disk, a folder gone) goes quiet rather than failing the code
/// that logged: it says so once on standard error and counts the lines it dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "brovanta.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Lock _lock = new();
    private readonly string _path;
    private readonly string _rotatedPath;
    private readonly long _maxBytes;
    private readonly Func<string, Stream> _openForAppend;
    private readonly Action<string, string> _replace;
    private StreamWriter? _writer;
    private long _length;
    private bool _failed;
    private bool _disposed;
    private long _droppedLines;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
        : this(path, maxBytes, OpenForAppend, (from, to) => File.Move(from, to, overwrite: true))
    {
    }

    /// <summary>A sink on the given file layer: opening the file for appending and replacing the older file.</summary>
    internal FileLogSink(string path, long maxBytes, Func<string, Stream> openForAppend, Action<string, string> replace)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        _path = Path.GetFullPath(path);
        _rotatedPath = Path.Combine(Path.GetDirectoryName(_path)!, Path.GetFileNameWithoutExtension(_path) + ".1" + Path.GetExtension(_path));
        _maxBytes = maxBytes;
        _openForAppend = openForAppend;
        _replace = replace;
    }

    public string FilePath => _path;

    /// <summary>Lines that could not be written since the sink failed.</summary>
    public long DroppedLines => Interlocked.Read(ref _droppedLines);

    /// <summary>A sink writing brovanta.log in the folder, attached to the process-wide log.</summary>
    public static FileLogSink AttachTo(IDataFolder folder)
    {
        var sink = new FileLogSink(folder.GetPath(DefaultFileName));
        Log.AddSink(sink);
        return sink;
    }

    public void Write(LogLevel level, string message, Exception? exception)
    {
        var line = new StringBuilder()
            .Append(SystemClock.Current.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ')
            .Append(level.ToString().PadRight(9)).Append(message).Append('\n');
        if (exception is not null)
        {
            line.Append(exception).Append('\n');
        }

        var text = line.ToString();
        lock (_lock)
        {
            if (_disposed)
            {
                return;
            }

            if (_failed)
            {
                Interlocked.Increment(ref _droppedLines);
                return;
            }

            try
            {
                var size = Utf8NoBom.GetByteCount(text);
                EnsureOpen();
                if (_length > 0 && _length + size > _maxBytes)
                {
                    Rotate();
                }

                _writer!.Write(text);
                _writer.Flush();
                _length += size;
            }
            catch (Exception e)
            {
                // Whatever the file layer throws stays here: a log line is never worth the game.
                _failed = true;
                Interlocked.Increment(ref _droppedLines);
                CloseQuietly();
                TellOnStandardError($"FileLogSink: Stopped writing '{_path}'. {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (_lock)
        {
            _disposed = true;
            CloseQuietly();
        }
    }

    private static Stream OpenForAppend(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private static void TellOnStandardError(string message)
    {
        try
        {
            Console.Error.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // No standard error either: nothing is left to tell.
        }
    }

    private void EnsureOpen()
    {
        if (_writer is not null)
        {
            return;
        }

        var stream = _openForAppend(_path);
        try
        {
            _length = stream.Length;
            _writer = new StreamWriter(stream, Utf8NoBom);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private void Rotate()
    {
        var writer = _writer!;
        _writer = null;
        writer.Dispose();
        _replace(_path, _rotatedPath);
        EnsureOpen();
    }

    // Closing flushes what is still buffered, which fails again on a full disk; those bytes are given up.
    private void CloseQuietly()
    {
        var writer = _writer;
        _writer = null;
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.Dispose();
        }
        catch (Exception)
        {
            // The stream closes its handle even when its last flush fails.
        }
    }
}
