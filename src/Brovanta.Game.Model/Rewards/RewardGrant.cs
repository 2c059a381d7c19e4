namespace Brovanta.Game.Model.Rewards;

/// <summary>
/// What a reward's claim did: refused (nothing granted), nothing to grant, or granted, with the
/// notice the player should see (empty for none). The claim returns it; the shell announces it.
/// </summary>
public sealed record RewardGrant(bool IsGranted, bool Changed, string Notice)
{
    public static readonly RewardGrant Refused = new(false, false, "");

    /// <summary>Nothing to grant (an amount of 0): counts as granted, changes and saves nothing.</summary>
    public static readonly RewardGrant Nothing = new(true, false, "");

    public static RewardGrant Granted(string notice = "") => new(true, true, notice ?? "");
}
