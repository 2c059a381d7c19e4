using Brovanta.Engine.Content;

namespace Brovanta.Game.Progression;

/// <summary>One tier of a ladder: the cumulative experience at which it is reached.</summary>
public sealed class ExperienceLadderTierData
{
    [SaveField] private int _totalExperienceNeeded;

    public ExperienceLadderTierData()
    {
    }

    public ExperienceLadderTierData(int totalExperienceNeeded) => _totalExperienceNeeded = totalExperienceNeeded;

    public int ExperienceRequired => _totalExperienceNeeded;

    public void SetExperienceRequired(int value) => _totalExperienceNeeded = value;
}
