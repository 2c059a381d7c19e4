namespace Brovanta.Game.Model.Registries;

/// <summary>
/// A number every registry moves on when its records change (an index rebuilt, a live record
/// merged), so what is worked out from content can tell it must be worked out again.
/// </summary>
public static class ContentRevision
{
    private static int _current;

    public static int Current => Volatile.Read(ref _current);

    internal static void Advance() => Interlocked.Increment(ref _current);
}
