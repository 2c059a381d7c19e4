/*
 * Suggests claiming season-pass rewards: the snapshot's count of unclaimed rewards gates the
 * suggestion, fills its texts and raises its priority.
 */
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while reached season-pass tiers hold unclaimed rewards; opens the running season pass.</summary>
public sealed class ForYouCheckSeasonPassActionDefinition : ForYouActionDefinition
{
    /// <summary>
    /// The ladder is looked up at selection time, not when the suggestion is resolved, so the pass
    /// active at that moment opens; without a database nothing opens.
    /// </summary>
    private static readonly Action OpenSeasonPass = () =>
    {
        if (PlayerFacing.Require<ExperienceLadderDatabase>("open the season pass") is { } ladders)
        {
            PlayerFacing.Open(ScreenKey.ExperienceLadder, ladders.GetActiveLadder(ExperienceLadderType.SeasonPassLadder));
        }
    };

    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (context.ClaimableSeasonPassRewardCount <= 0)
        {
            return false;
        }

        placeholders["ladder_name"] = ExperienceLadderDatabase.Instance?.GetActiveLadder(ExperienceLadderType.SeasonPassLadder)?.ExperienceLadderName ?? "";
        placeholders["reward_count"] = Number(context.ClaimableSeasonPassRewardCount);
        return true;
    }

    /// <summary>
    /// A base of 10 with three rewards waiting gives 13.
    /// </summary>
    public override int GetPriority(ForYouContext context, OrderedDictionary<string, string> placeholders) =>
        BasePriority + context.ClaimableSeasonPassRewardCount;

    /// <summary>
    /// Replaces the base's action, so the authored target screen plays no part here.
    /// </summary>
    public override Action? BuildSelectionAction() => OpenSeasonPass;
}
