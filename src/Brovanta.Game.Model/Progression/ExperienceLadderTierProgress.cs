namespace Brovanta.Game.Model.Progression;

/// <summary>The claimed flags of one ladder tier.</summary>
public sealed class ExperienceLadderTierProgress
{
    /// <summary>The tier's position in its ladder (0-based); the key the entry is found by.</summary>
    public int TierIndex;
    public bool FreeClaimed;
    public bool PremiumClaimed;
}
