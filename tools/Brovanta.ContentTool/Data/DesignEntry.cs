using Brovanta.ContentTool.Art;

namespace Brovanta.ContentTool.Data;

/// <param name="BasePackWeight">Lighter for rarer designs: discard values spread from 100 into the thousands.</param>
/// <param name="CardWeight">The own pack weight given to every card of the design.</param>
public sealed record DesignEntry(
    string Id,
    string Name,
    string Description,
    CardLook Look,
    string RatingText,
    string NameText,
    string StatsText,
    float BasePackWeight,
    float CardWeight,
    int MaxLevel,
    int ExpPerLevel,
    float CurveFactor,
    bool RandomProgression,
    int MinMatchExp,
    int MaxMatchExp,
    bool AwayExp);
