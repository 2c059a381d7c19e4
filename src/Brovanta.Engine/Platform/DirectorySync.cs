using System.Runtime.InteropServices;

namespace Brovanta.Engine.Platform;

/// <summary>
/// Flushes a folder's entries to disk. A rename lives in the folder, not in the file: until the
/// folder is flushed a power cut can bring the older file back. Windows journals renames itself.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder was flushed; false where that is not needed or it failed.</summary>
    public static bool TryFlush(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        var handle = Open(directory, ReadOnly);
        if (handle < 0)
        {
            return false;
        }

        try
        {
            return Fsync(handle) == 0;
        }
        finally
        {
            _ = Close(handle);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);
}
