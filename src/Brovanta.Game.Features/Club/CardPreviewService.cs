using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Features.Club;

/// <summary>Preview copies of a club player; the club player itself is never changed to show one.</summary>
public static class CardPreviewService
{
    /// <summary>The player as a trainer's effects would leave it; none without a trainer.</summary>
    public static ClubPlayer? GetPreviewPlayer(ClubPlayer? player, Trainer? trainer)
    {
        if (player is null || trainer is null)
        {
            return null;
        }

        var preview = player.CloneForPreview(includeTraining: true, includeProgression: true);
        TrainerEffectApplication.ApplyAll(trainer, preview);
        return preview;
    }

    public static ClubPlayer? GetCloneWithoutTrainingUpgrades(ClubPlayer? player) =>
        player?.CloneForPreview(includeTraining: false, includeProgression: true);

    public static ClubPlayer? GetTrainingOnlyBaseline(ClubPlayer? player) =>
        player?.CloneForPreview(includeTraining: true, includeProgression: false);

    public static ClubPlayer? GetBaseBaseline(ClubPlayer? player) =>
        player?.CloneForPreview(includeTraining: false, includeProgression: false);
}
