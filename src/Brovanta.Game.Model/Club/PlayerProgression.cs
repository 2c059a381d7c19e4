using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Club;

/// <summary>
/// A club player's level path: per level from 2 the cumulative experience on a power curve and a
/// +1 boost of one stat, drawn with the position's stat weights. Generated once, then only read.
/// </summary>
public sealed class PlayerProgression
{
    private const float MinCurveFactor = 0.01f;
    private const float RepeatPenalty = 0.35f;
    private const float PickDecay = 0.35f;
    private const float JitterBase = 0.8f;
    private const float JitterSpan = 0.40000004f;

    // The draw visits stats in this order (Dribbling before Passing).
    private static readonly PlayerStat[] DrawOrder =
    [
        PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Dribbling, PlayerStat.Passing,
        PlayerStat.Defending, PlayerStat.Physical, PlayerStat.Reflexes, PlayerStat.Diving,
    ];

    /// <summary>
    /// The highest level a path may have: the level road draws every level at once, and no
    /// card design comes near it (the highest ships 50).
    /// </summary>
    public const int HighestLevel = 100;

    public int MaxLevel;
    public List<LevelStep> LevelSteps = [];

    /// <summary>For stored paths read back from a save.</summary>
    public PlayerProgression()
    {
    }

    public PlayerProgression(Position position, int maxLevel, int uniqueId, int baseExp, bool randomPerInstance, float expCurveFactor)
    {
        if (maxLevel > HighestLevel)
        {
            Log.Warning($"PlayerProgression: A card design's MaxLevel of {maxLevel} is above the highest level the game shows; the path ends at {HighestLevel}.");
            maxLevel = HighestLevel;
        }

        MaxLevel = maxLevel;
        var weights = GameConfig.Current?.Get(position) ?? StatWeights.OutfieldEven;
        var random = new SubtractiveRandom(randomPerInstance ? FreshSeed() : uniqueId);
        var pickCounts = new int[DrawOrder.Length];
        PlayerStat? previous = null;
        var divisor = Math.Max(maxLevel - 1, 1);
        var factor = expCurveFactor < MinCurveFactor ? MinCurveFactor : expCurveFactor;
        if (maxLevel < 2)
        {
            return;
        }

        // The integer product is taken in 64 bits, so an extreme authored value cannot wrap negative.
        var scale = (float)((long)baseExp * divisor);
        var total = 0;
        for (var level = 2; level <= maxLevel; level++)
        {
            float upper = MathF.Pow((level - 1) / (float)divisor, factor);
            float lower = MathF.Pow((level - 2) / (float)divisor, factor);
            float increment = scale * (upper - lower);
            var rounded = Math.Max(Rounding.ToEvenInt(increment), 1);

            var stat = DrawStat(weights, random, previous, pickCounts);
            pickCounts[Array.IndexOf(DrawOrder, stat)]++;
            previous = stat;

            total += rounded;
            LevelSteps.Add(new LevelStep(level, total, [new StatBoost(stat, 1)]));
        }
    }

    /// <summary>The seed of paths whose card type asks for a different path per copy.</summary>
    internal static Func<int> FreshSeed { get; set; } = () => RandomRange.Range(int.MinValue, int.MaxValue);

    /// <summary>The cumulative experience of a level (clamped into 1..MaxLevel); 0 when it has no step.</summary>
    public int GetTotalExpRequired(int level) => GetStep(level)?.TotalExpRequired ?? 0;

    /// <summary>The step of a level clamped into 1..MaxLevel, or none.</summary>
    public LevelStep? GetStep(int level)
    {
        var clamped = Math.Max(1, Math.Min(level, MaxLevel));
        foreach (var step in LevelSteps ?? [])
        {
            if (step is not null && step.Level == clamped)
            {
                return step;
            }
        }

        return null;
    }

    /// <summary>
    /// Cuts a stored path down to <see cref="HighestLevel"/>: no level above it, at most one step
    /// per level. True when anything was cut.
    /// </summary>
    internal bool TrimToHighestLevel()
    {
        var cut = false;
        if (MaxLevel > HighestLevel)
        {
            MaxLevel = HighestLevel;
            cut = true;
        }

        LevelSteps ??= [];
        var before = LevelSteps.Count;
        LevelSteps.RemoveAll(step => step is not null && step.Level > MaxLevel);
        if (LevelSteps.Count > HighestLevel - 1)
        {
            LevelSteps.RemoveRange(HighestLevel - 1, LevelSteps.Count - (HighestLevel - 1));
        }

        return cut || LevelSteps.Count != before;
    }

    private static PlayerStat DrawStat(StatWeights weights, SubtractiveRandom random, PlayerStat? previous, int[] pickCounts)
    {
        Span<float> scores = stackalloc float[DrawOrder.Length];
        float sum = 0f;
        for (var i = 0; i < DrawOrder.Length; i++)
        {
            var stat = DrawOrder[i];
            float w = weights.Get(stat);
            if (w <= 0f)
            {
                scores[i] = 0f;
                continue;
            }

            var u = (float)random.NextDouble();
            if (u > 1f)
            {
                u = 1f;
            }

            w *= JitterBase + (JitterSpan * u);
            if (previous == stat)
            {
                w *= RepeatPenalty;
            }

            w *= 1f / (1f + (PickDecay * pickCounts[i]));
            scores[i] = w < 0f ? 0f : w;
            sum += scores[i];
        }

        if (sum <= 0f)
        {
            return PlayerStat.Pace;
        }

        var target = (float)(random.NextDouble() * sum);
        float accumulated = 0f;
        for (var i = 0; i < DrawOrder.Length; i++)
        {
            accumulated += scores[i];
            if (accumulated >= target)
            {
                return DrawOrder[i];
            }
        }

        return PlayerStat.Diving;
    }
}
