namespace Brovanta.Game.Model.Progression;

/// <summary>The user's progress on one ladder, stored whole in the save file.</summary>
public sealed class ExperienceLadderProgress
{
    /// <summary>The ladder's id.</summary>
    public string LadderId = "";

    /// <summary>Experience collected on this ladder; unbounded.</summary>
    public int CurrentExperience;

    /// <summary>
    /// The claimed flags of the tiers, each matched to its tier by <see cref="ExperienceLadderTierProgress.TierIndex"/>
    /// (not by its place in the list), so an entry never moves onto another tier.
    /// </summary>
    public List<ExperienceLadderTierProgress>? Tiers = [];

    /// <summary>The first entry of a tier position, or none.</summary>
    public ExperienceLadderTierProgress? FindTier(int tierIndex)
    {
        foreach (var entry in Tiers ?? [])
        {
            if (entry is not null && entry.TierIndex == tierIndex)
            {
                return entry;
            }
        }

        return null;
    }
}
