namespace Brovanta.Game.Progression;

/// <summary>The claimed flags of one ladder tier.</summary>
public sealed class ExperienceLadderTierProgress
{
    /// <summary>The tier's position when the entry was made.</summary>
    public int TierIndex;
    public bool FreeClaimed;
    public bool PremiumClaimed;
}
