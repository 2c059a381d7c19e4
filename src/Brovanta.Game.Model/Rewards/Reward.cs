using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Model.Rewards;

/// <summary>
/// The one polymorphic prize. A reward is granted only by its own <see cref="Claim"/>; screens
/// only show its text, picture and preview. A kind grants in <see cref="Grant"/>; the claim then
/// hands the grant to whoever announces grants (the shell's toast) and saves, so every successful
/// claim ends with a full save.
/// </summary>
public class Reward
{
    static Reward()
    {
        StaticResets.Register(() => Granted = null);
    }

    /// <summary>Raised for each grant with a notice, after the grant and before its save; a listener that throws is logged and changes neither.</summary>
    public static event Action<RewardGrant>? Granted;

    /// <summary>Grants, announces and saves; returns what was granted. A refused claim granted and saved nothing.</summary>
    public RewardGrant Claim()
    {
        var grant = Grant();
        if (!grant.IsGranted || !grant.Changed)
        {
            return grant;
        }

        if (grant.Notice.Length > 0)
        {
            // The goods are already held: a failing announcement must not skip the save or read as a refusal.
            Listeners.RaiseEach(Granted, grant, "Reward: A listener of a grant failed:");
        }

        SaveManager.Instance.Save();
        return grant;
    }

    /// <summary>
    /// Grants and saves; true when granted (or when there is nothing to grant). False when the
    /// reward was refused: nothing was granted and nothing saved, so a caller's marker must not stay.
    /// </summary>
    public bool ClaimReward() => Claim().IsGranted;

    /// <summary>Display text; may hold rich-text tags.</summary>
    public virtual string GetRewardText() => "";

    /// <summary>Resource path of the reward's picture, or none.</summary>
    public virtual string? GetRewardSprite() => null;

    /// <summary>An action that previews what the reward grants, or none.</summary>
    public virtual Action? GetPreviewAction() => null;

    /// <summary>The kind's grant, without the save; the base grants nothing but still saves.</summary>
    protected virtual RewardGrant Grant() => RewardGrant.Granted();
}
