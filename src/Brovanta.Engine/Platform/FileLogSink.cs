using System.Globalization;
using System.Text;
using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Platform;

/// <summary>
/// Writes the log to a file (brovanta.log in the data folder on the desktop). The file is bounded:
/// past the limit it becomes brovanta.1.log, replacing the older one, and a new file starts.
/// A sink that cannot write goes quiet rather than failing the code that logged.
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
    private StreamWriter? _writer;
    private long _length;
    private bool _failed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        _path = Path.GetFullPath(path);
        _rotatedPath = Path.Combine(Path.GetDirectoryName(_path)!, Path.GetFileNameWithoutExtension(_path) + ".1" + Path.GetExtension(_path));
        _maxBytes = maxBytes;
    }

    public string FilePath => _path;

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
            if (_failed)
            {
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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                _writer?.Dispose();
                _writer = null;
                Console.Error.WriteLine($"FileLogSink: Stopped writing '{_path}'. {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
            _failed = true;
        }
    }

    private void EnsureOpen()
    {
        if (_writer is not null)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        _writer = new StreamWriter(stream, Utf8NoBom);
    }

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        File.Move(_path, _rotatedPath, overwrite: true);
        EnsureOpen();
    }
}
