namespace Brovanta.Game.Model.Rating;

/// <summary>Per-stat weights of one position. A value type, so every lookup hands out a copy.</summary>
public struct StatWeights
{
    public float Pace;
    public float Shooting;
    public float Dribbling;
    public float Passing;
    public float Defending;
    public float Physical;
    public float Reflexes;
    public float Diving;

    public StatWeights(float pace, float shooting, float dribbling, float passing, float defending, float physical, float reflexes, float diving)
    {
        Pace = pace;
        Shooting = shooting;
        Dribbling = dribbling;
        Passing = passing;
        Defending = defending;
        Physical = physical;
        Reflexes = reflexes;
        Diving = diving;
    }

    /// <summary>The six outfield stats equally, the goalkeeping stats not at all.</summary>
    public static StatWeights OutfieldEven => new(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f);

    /// <summary>Added in field order, left to right.</summary>
    public readonly float Sum => Pace + Shooting + Dribbling + Passing + Defending + Physical + Reflexes + Diving;

    public readonly float Get(PlayerStat stat) => stat switch
    {
        PlayerStat.Pace => Pace,
        PlayerStat.Shooting => Shooting,
        PlayerStat.Passing => Passing,
        PlayerStat.Dribbling => Dribbling,
        PlayerStat.Defending => Defending,
        PlayerStat.Physical => Physical,
        PlayerStat.Reflexes => Reflexes,
        PlayerStat.Diving => Diving,
        _ => 0f,
    };
}
