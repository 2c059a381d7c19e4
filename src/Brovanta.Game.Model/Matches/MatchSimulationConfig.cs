using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// The match engine's stat weights, one set per kind of event: how strongly each stat makes a
/// player likely to be picked for it. A built-in content asset.
/// </summary>
public sealed class MatchSimulationConfig : ContentAsset
{
    public const string ResourceName = "MatchSimulationConfig";

    // Sets whose weights add up to this or less count as not authored.
    private const float MinWeightSum = 0.0001f;

    private static MatchSimulationConfig? _cached;
    private static bool _missReported;

    public StatWeights GoalWeights;
    public StatWeights AssistWeights;
    public StatWeights ShotWeights;
    public StatWeights ShotOnTargetWeights;
    public StatWeights YellowCardWeights;
    public StatWeights RedCardWeights;

    static MatchSimulationConfig()
    {
        StaticResets.Register(Reset);
    }

    public static StatWeights DefaultGoalWeights => new(0.8f, 4f, 1f, 0.5f, 0f, 0.2f, 0f, 0f);
    public static StatWeights DefaultAssistWeights => new(0.5f, 0.5f, 1f, 4f, 0f, 0.2f, 0f, 0f);
    public static StatWeights DefaultShotWeights => new(1.5f, 3.5f, 1f, 0.5f, 0f, 0.5f, 0f, 0f);
    public static StatWeights DefaultShotOnTargetWeights => new(0.5f, 4f, 1f, 0.5f, 0f, 0.2f, 0f, 0f);
    public static StatWeights DefaultYellowCardWeights => new(0.2f, 0.1f, 0.1f, 0.1f, 2.5f, 2f, 0f, 0f);
    public static StatWeights DefaultRedCardWeights => new(0.2f, 0.1f, 0.1f, 0.1f, 3f, 2.5f, 0f, 0f);

    /// <summary>
    /// The asset, loaded on first use and kept. While it is missing every access looks for it
    /// again; the miss is reported once, not on every pick of every match.
    /// </summary>
    public static MatchSimulationConfig? Current
    {
        get
        {
            if (_cached is not null)
            {
                return _cached;
            }

            _cached = BuiltInResources.Load<MatchSimulationConfig>(ResourceName);
            if (_cached is not null)
            {
                _cached.FillEmptySets();
            }
            else if (!_missReported)
            {
                _missReported = true;
                Log.Warning($"MatchSimulationConfig: No asset '{ResourceName}'; players are picked by their plain ratings.");
            }

            return _cached;
        }
    }

    /// <summary>Forgets the cached asset and the reported miss.</summary>
    public static void Reset()
    {
        _cached = null;
        _missReported = false;
    }

    /// <summary>The set for an event kind; any kind without its own set uses the shot set.</summary>
    public StatWeights GetWeightsFor(HighlightType type) => type switch
    {
        HighlightType.Goal => GoalWeights,
        HighlightType.Assist => AssistWeights,
        HighlightType.ShotOnTarget => ShotOnTargetWeights,
        HighlightType.YellowCard => YellowCardWeights,
        HighlightType.RedCard => RedCardWeights,
        _ => ShotWeights,
    };

    /// <summary>Replaces every set left empty by its default.</summary>
    public void FillEmptySets()
    {
        GoalWeights = OrDefault(GoalWeights, DefaultGoalWeights);
        AssistWeights = OrDefault(AssistWeights, DefaultAssistWeights);
        ShotWeights = OrDefault(ShotWeights, DefaultShotWeights);
        ShotOnTargetWeights = OrDefault(ShotOnTargetWeights, DefaultShotOnTargetWeights);
        YellowCardWeights = OrDefault(YellowCardWeights, DefaultYellowCardWeights);
        RedCardWeights = OrDefault(RedCardWeights, DefaultRedCardWeights);
    }

    private static StatWeights OrDefault(StatWeights weights, StatWeights fallback) => weights.Sum <= MinWeightSum ? fallback : weights;
}
