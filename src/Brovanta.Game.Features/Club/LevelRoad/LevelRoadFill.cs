namespace Brovanta.Game.Features.Club.LevelRoad;

/// <summary>
/// How far each curve of the level road is filled for an amount of experience: every reached
/// connection between neighbouring nodes in full, then the share of the way to the level in
/// progress, spread over two curves when the way crosses from one curve to the next.
/// </summary>
public static class LevelRoadFill
{
    /// <summary>The index of the first step the experience has not reached; the step count when every step is reached.</summary>
    public static int LevelInProgress(IReadOnlyList<LevelRoadStep> steps, int totalExp)
    {
        ArgumentNullException.ThrowIfNull(steps);
        for (var i = 0; i < steps.Count; i++)
        {
            if (RequiredOf(steps[i]) > totalExp)
            {
                return i;
            }
        }

        return steps.Count;
    }

    /// <summary>One fill (tEnd) per curve, each within 0..1; all 0 with fewer than two steps.</summary>
    public static float[] Compute(IReadOnlyList<LevelRoadStep> steps, int totalExp, int curveCount)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var fills = new float[Math.Max(0, curveCount)];
        if (steps.Count <= 1)
        {
            return fills;
        }

        for (var i = 0; i + 1 < steps.Count && totalExp >= RequiredOf(steps[i + 1]); i++)
        {
            if (steps[i].CurveIndex != steps[i + 1].CurveIndex)
            {
                Raise(fills, steps[i].CurveIndex, 1f);
            }

            Raise(fills, steps[i + 1].CurveIndex, steps[i + 1].TOnCurve);
        }

        var p = LevelInProgress(steps, totalExp);
        if (p > 0 && p < steps.Count)
        {
            var from = steps[p - 1];
            var to = steps[p];
            var fromExp = RequiredOf(from);
            var toExp = RequiredOf(to);
            if (totalExp >= fromExp && totalExp < toExp)
            {
                // In double, so a path near the integer limit cannot overflow the span.
                var f = (float)Math.Clamp((totalExp - (double)fromExp) / Math.Max(1.0, toExp - (double)fromExp), 0.0, 1.0);
                SpreadPartial(fills, from, to, f);
            }
        }

        for (var c = 0; c < fills.Length; c++)
        {
            fills[c] = Math.Clamp(fills[c], 0f, 1f);
        }

        return fills;
    }

    private static void SpreadPartial(float[] fills, LevelRoadStep from, LevelRoadStep to, float f)
    {
        var ta = from.TOnCurve;
        var tb = to.TOnCurve;
        if (from.CurveIndex == to.CurveIndex)
        {
            Raise(fills, from.CurveIndex, ta + (f * (tb - ta)));
            return;
        }

        // The way is the rest of the first curve followed by the start of the next.
        var rest = 1f - ta;
        var s = MathF.Max(0.0001f, rest + tb) * f;
        if (rest >= s)
        {
            Raise(fills, from.CurveIndex, ta + s);
        }
        else
        {
            Raise(fills, from.CurveIndex, 1f);
            Raise(fills, to.CurveIndex, s - rest);
        }
    }

    private static int RequiredOf(LevelRoadStep step) => step.Step?.TotalExpRequired ?? 0;

    private static void Raise(float[] fills, int curve, float value)
    {
        if (curve >= 0 && curve < fills.Length && value > fills[curve])
        {
            fills[curve] = value;
        }
    }
}
