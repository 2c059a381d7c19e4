using Brovanta.Engine.Content;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.Progression;

/// <summary>One tier of a ladder: the cumulative experience at which it is reached and its free and premium rewards.</summary>
public sealed class ExperienceLadderTierData
{
    [SaveField] private int _totalExperienceNeeded;
    [SaveField] private Reward? _freeReward;
    [SaveField] private Reward? _premiumReward;

    public ExperienceLadderTierData()
    {
    }

    public ExperienceLadderTierData(int totalExperienceNeeded, Reward? freeReward = null, Reward? premiumReward = null)
    {
        _totalExperienceNeeded = totalExperienceNeeded;
        _freeReward = freeReward;
        _premiumReward = premiumReward;
    }

    public int ExperienceRequired => _totalExperienceNeeded;
    public Reward? FreeReward => _freeReward;
    public Reward? PremiumReward => _premiumReward;

    public void SetExperienceRequired(int value) => _totalExperienceNeeded = value;
}
