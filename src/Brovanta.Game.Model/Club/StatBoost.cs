using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Club;

/// <summary>A (stat, amount) pair: a level's boost, a training effect's boost, an AI player's boost.</summary>
public sealed class StatBoost
{
    public PlayerStat Stat;

    /// <summary>May be negative in training effects.</summary>
    public int BoostAmount;

    public StatBoost()
    {
    }

    public StatBoost(PlayerStat stat, int boostAmount)
    {
        Stat = stat;
        BoostAmount = boostAmount;
    }
}
