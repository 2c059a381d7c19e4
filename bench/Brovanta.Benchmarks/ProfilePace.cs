namespace Brovanta.Benchmarks;

/// <summary>
/// How long the window profile dwells on each step: the full pace for figures, or the dry pace
/// that only walks every step once, so CI can tell the profile still runs to its end.
/// </summary>
internal static class ProfilePace
{
    public const string DryArgument = "--dry";

    public static bool Dry { get; set; }

    /// <summary>Frames timed on a screen standing still.</summary>
    public static int Frames => Dry ? 10 : 300;

    /// <summary>A wait measured in seconds, cut to a tenth in the dry pace.</summary>
    public static TimeSpan Seconds(double seconds) => TimeSpan.FromSeconds(Dry ? seconds / 10 : seconds);
}
