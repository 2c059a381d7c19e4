using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Rating;

/// <summary>Eight stats, each kept in 0..99 by every operation that changes one.</summary>
public sealed class Stats
{
    public const int MinStat = 0;
    public const int MaxStat = 99;

    // Weighted sums at or below this count as no weighting at all.
    private const float MinWeightSum = 0.0001f;

    [SaveField] private int _pace;
    [SaveField] private int _shooting;
    [SaveField] private int _dribbling;
    [SaveField] private int _passing;
    [SaveField] private int _defending;
    [SaveField] private int _physical;
    [SaveField] private int _reflexes;
    [SaveField] private int _diving;

    public Stats()
    {
    }

    public Stats(int pace, int shooting, int dribbling, int passing, int defending, int physical, int reflexes, int diving)
    {
        _pace = pace;
        _shooting = shooting;
        _dribbling = dribbling;
        _passing = passing;
        _defending = defending;
        _physical = physical;
        _reflexes = reflexes;
        _diving = diving;
    }

    public int Pace => _pace;
    public int Shooting => _shooting;
    public int Dribbling => _dribbling;
    public int Passing => _passing;
    public int Defending => _defending;
    public int Physical => _physical;
    public int Reflexes => _reflexes;
    public int Diving => _diving;

    public Stats Clone() => new(_pace, _shooting, _dribbling, _passing, _defending, _physical, _reflexes, _diving);

    /// <summary>Adds one term and clamps to 0..99, without overflow for any pair of 32-bit values.</summary>
    public static int ClampedAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, MinStat, MaxStat);

    public int GetStat(PlayerStat stat) => stat switch
    {
        PlayerStat.Pace => _pace,
        PlayerStat.Shooting => _shooting,
        PlayerStat.Passing => _passing,
        PlayerStat.Dribbling => _dribbling,
        PlayerStat.Defending => _defending,
        PlayerStat.Physical => _physical,
        PlayerStat.Reflexes => _reflexes,
        PlayerStat.Diving => _diving,
        _ => 0,
    };

    /// <summary>Adds to one stat, clamped to 0..99, and returns the stored value; 0 for an unknown stat.</summary>
    public int UpdateStat(PlayerStat stat, int amount)
    {
        switch (stat)
        {
            case PlayerStat.Pace: return _pace = ClampedAdd(_pace, amount);
            case PlayerStat.Shooting: return _shooting = ClampedAdd(_shooting, amount);
            case PlayerStat.Passing: return _passing = ClampedAdd(_passing, amount);
            case PlayerStat.Dribbling: return _dribbling = ClampedAdd(_dribbling, amount);
            case PlayerStat.Defending: return _defending = ClampedAdd(_defending, amount);
            case PlayerStat.Physical: return _physical = ClampedAdd(_physical, amount);
            case PlayerStat.Reflexes: return _reflexes = ClampedAdd(_reflexes, amount);
            case PlayerStat.Diving: return _diving = ClampedAdd(_diving, amount);
            default: return 0;
        }
    }

    public void AddToAllStats(int amount)
    {
        _pace = ClampedAdd(_pace, amount);
        _shooting = ClampedAdd(_shooting, amount);
        _dribbling = ClampedAdd(_dribbling, amount);
        _passing = ClampedAdd(_passing, amount);
        _defending = ClampedAdd(_defending, amount);
        _physical = ClampedAdd(_physical, amount);
        _reflexes = ClampedAdd(_reflexes, amount);
        _diving = ClampedAdd(_diving, amount);
    }

    /// <summary>The rating at a position under the game's weight table; the outfield mean without one.</summary>
    public int GetRating(Position position, int ratingCap)
    {
        var table = GameConfig.Current;
        return table is null ? OutfieldMean() : GetRating(table.Get(position), ratingCap);
    }

    public int GetRating(StatWeights weights, int ratingCap)
    {
        var sum = weights.Sum;
        if (sum <= MinWeightSum)
        {
            return OutfieldMean();
        }

        // Each product is stored to a float local so no fused multiply-add changes the sum.
        float weighted = weights.Pace * _pace;
        float term = weights.Shooting * _shooting;
        weighted += term;
        term = weights.Dribbling * _dribbling;
        weighted += term;
        term = weights.Passing * _passing;
        weighted += term;
        term = weights.Defending * _defending;
        weighted += term;
        term = weights.Physical * _physical;
        weighted += term;
        term = weights.Reflexes * _reflexes;
        weighted += term;
        term = weights.Diving * _diving;
        weighted += term;

        var rating = Rounding.ToEvenInt(weighted / sum);
        return Math.Min(rating, ratingCap);
    }

    /// <summary>The mean of the six outfield stats; not capped.</summary>
    public int OutfieldMean()
    {
        var sum = _pace + _shooting + _dribbling + _passing + _defending + _physical;
        return Rounding.ToEvenInt(sum / 6f);
    }
}
