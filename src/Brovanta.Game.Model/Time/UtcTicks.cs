namespace Brovanta.Game.Model.Time;

/// <summary>
/// Instants are stored as UTC tick counts, and a file can hold any 64-bit number there: only
/// 1 .. <see cref="DateTime.MaxValue"/> names an instant, 0 or less means none, and anything
/// above is read as none too rather than thrown on.
/// </summary>
public static class UtcTicks
{
    public static bool IsInstant(long ticks) => ticks > 0 && ticks <= DateTime.MaxValue.Ticks;

    /// <summary>The instant of stored ticks; none for 0, negative and out-of-range values.</summary>
    public static DateTime? ToUtc(long ticks) => IsInstant(ticks) ? new DateTime(ticks, DateTimeKind.Utc) : null;

    /// <summary>The ticks themselves when they name an instant, else 0 (none).</summary>
    public static long OrNone(long ticks) => IsInstant(ticks) ? ticks : 0;
}
