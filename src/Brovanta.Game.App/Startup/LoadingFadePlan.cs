namespace Brovanta.Game.App.Startup;

/// <summary>
/// How the loading screen spends what is left of its minimum time: fade the content in, hold, and
/// fade it out again when time is still left. Zero seconds means that step does not run.
/// </summary>
public readonly record struct LoadingFadePlan(float FadeInSeconds, long HoldMilliseconds, float FadeOutSeconds)
{
    public const float MinimumFadeSeconds = 0.01f;

    /// <param name="elapsedSeconds">Real time since start-up began.</param>
    /// <param name="hasContentGroup">Without a content group nothing fades; only the wait remains.</param>
    public static LoadingFadePlan Compute(float minimumSeconds, float extraDebugSeconds, float fadeInDuration, float fadeOutDuration, double elapsedSeconds, bool hasContentGroup)
    {
        var remaining = (double)Math.Max(0f, minimumSeconds) + Math.Max(0f, extraDebugSeconds) - elapsedSeconds;
        remaining = Math.Max(remaining, 0.0);
        if (!hasContentGroup)
        {
            return new LoadingFadePlan(0f, remaining > 0 ? CeilingMilliseconds(remaining) : 0, 0f);
        }

        if (remaining == 0)
        {
            return new LoadingFadePlan(Math.Max(fadeInDuration, MinimumFadeSeconds), 0, 0f);
        }

        // Kept in double until the end, so float steps leave no stray millisecond of hold.
        var fadeIn = Math.Min(Math.Max(fadeInDuration, MinimumFadeSeconds), remaining);
        remaining -= fadeIn;
        if (remaining <= 0)
        {
            return new LoadingFadePlan((float)fadeIn, 0, 0f);
        }

        var fadeOut = Math.Min(Math.Max(fadeOutDuration, MinimumFadeSeconds), remaining);
        var hold = remaining - fadeOut > 0 ? CeilingMilliseconds(remaining - fadeOut) : 0;
        return new LoadingFadePlan((float)fadeIn, hold, (float)fadeOut);
    }

    /// <summary>The opacity at a fraction of a fade: smoothstep on the fraction clamped to 0..1.</summary>
    public static float FadeValue(float from, float to, float fraction)
    {
        var t = Math.Clamp(fraction, 0f, 1f);
        var s = t * t * (3f - (2f * t));
        return from + (s * (to - from));
    }

    /// <summary>
    /// The name's and the content's opacity at a point of the fade from the name (0) to the content
    /// (1): the name is gone before the content shows, so the two sets of text never overlap.
    /// </summary>
    public static (float Brand, float Content) GiveWay(float fade)
    {
        var t = float.IsFinite(fade) ? Math.Clamp(fade, 0f, 1f) : 0f;
        return (Math.Clamp(1f - (2f * t), 0f, 1f), Math.Clamp((2f * t) - 1f, 0f, 1f));
    }

    // Rounded to a microsecond first: 1.95 s must be 1950 ms, not 1951.
    private static long CeilingMilliseconds(double seconds) => (long)Math.Ceiling(Math.Round(seconds * 1000.0, 3));
}
