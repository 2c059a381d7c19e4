using Brovanta.Game.Core.Persistence;

namespace Brovanta.Game.Core.Rewards;

/// <summary>
/// The one polymorphic prize. A reward is granted only by its own <see cref="ClaimReward"/>;
/// screens only show its text, picture and preview. A kind grants first and then calls the base,
/// so every successful claim ends with a full save.
/// </summary>
public class Reward
{
    /// <summary>
    /// Grants and saves; true when granted (or when there is nothing to grant). False when the
    /// reward was refused: nothing was granted and nothing saved, so a caller's marker must not stay.
    /// </summary>
    public virtual bool ClaimReward()
    {
        SaveManager.Instance.Save();
        return true;
    }

    /// <summary>Display text; may hold rich-text tags.</summary>
    public virtual string GetRewardText() => "";

    /// <summary>Resource path of the reward's picture, or none.</summary>
    public virtual string? GetRewardSprite() => null;

    /// <summary>An action that previews what the reward grants, or none.</summary>
    public virtual Action? GetPreviewAction() => null;
}
