using System.Runtime.InteropServices;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// The C heap that the software renderer's textures live in. glibc keeps freed blocks and raises its
/// threshold for returning large ones with every large free, so a screen's released textures would
/// stay resident; a fixed threshold and an occasional trim give them back. Nothing happens where the
/// C library is not glibc.
/// </summary>
internal static partial class NativeHeap
{
    private const int MallocMmapThreshold = -3;
    private const int MallocArenaMax = -8;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Before the window opens: large blocks always come from (and go back to) the system, few arenas.</summary>
    public static void Configure()
    {
        Call(() =>
        {
            _ = mallopt(MallocMmapThreshold, 256 * 1024);
            _ = mallopt(MallocArenaMax, 4);
        });
    }

    /// <summary>Gives freed memory back to the system.</summary>
    public static void Trim() => Call(() => _ = malloc_trim(0));

    private static void Call(Action call)
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
