using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Club;

/// <summary>
/// What a trainer's requirements and effects read of one club player, taken whole so a cache of
/// training outcomes can tell the player changed. Stats and learned positions are packed; a value
/// outside what packs exactly makes the state match nothing, so such a player is always worked out again.
/// </summary>
internal readonly record struct ClubPlayerState(
    PlayerCard? Card,
    string CardTypeOverride,
    PlayerProgression? Progression,
    int Level,
    int Exp,
    long ProgressionStats,
    long TrainingStats,
    long AddedPositions,
    int GamesPlayed)
{
    private const long Unpackable = -1;

    public bool Matches(in ClubPlayerState other) =>
        ProgressionStats != Unpackable && TrainingStats != Unpackable && AddedPositions != Unpackable && Equals(other);

    /// <summary>Eight stats of 0..127 in seven bits each.</summary>
    public static long Pack(Stats? stats)
    {
        if (stats is null)
        {
            return 0;
        }

        ReadOnlySpan<int> values = [stats.Pace, stats.Shooting, stats.Dribbling, stats.Passing, stats.Defending, stats.Physical, stats.Reflexes, stats.Diving];
        long packed = 0;
        foreach (var value in values)
        {
            if (value is < 0 or > 127)
            {
                return Unpackable;
            }

            packed = (packed << 7) | (long)value;
        }

        return packed;
    }

    /// <summary>One bit per position; order and repeats do not change what a player plays.</summary>
    public static long Pack(IReadOnlyList<Position>? positions)
    {
        long mask = 0;
        foreach (var position in positions ?? [])
        {
            if ((int)position is < 0 or > 62)
            {
                return Unpackable;
            }

            mask |= 1L << (int)position;
        }

        return mask;
    }
}
