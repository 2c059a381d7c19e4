namespace Brovanta.Engine.Tweening;

/// <summary>Easing curves as pure functions of progress in [0, 1]; each maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Linear(float x) => x;

    public static float SmoothStep(float x) => x * x * (3f - (2f * x));

    public static float CubicIn(float x) => x * x * x;

    public static float CubicOut(float x)
    {
        var u = 1f - x;
        return 1f - (u * u * u);
    }

    /// <summary>Overshoots past 1 by about 10% before settling.</summary>
    public static float BackOut(float x)
    {
        var u = x - 1f;
        return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
    }
}
