namespace Brovanta.Game.Progression;

/// <summary>The user's progress on one ladder, stored whole in the save file.</summary>
public sealed class ExperienceLadderProgress
{
    /// <summary>The ladder's id.</summary>
    public string LadderId = "";

    /// <summary>Experience collected on this ladder; unbounded.</summary>
    public int CurrentExperience;

    /// <summary>One entry per tier, addressed by position, not by <see cref="ExperienceLadderTierProgress.TierIndex"/>.</summary>
    public List<ExperienceLadderTierProgress>? Tiers = [];
}
