/*
 * Suggests a division match while the balance covers one ticket, with texts drawn from the current
 * division.
 */
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while a match ticket is held; names the division and one match's reward.</summary>
public sealed class ForYouPlayDivisionsMatchActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!context.HasPlayableDivisionMatch)
        {
            return false;
        }

        // May be null when no division exists at the user's level; the suggestion still applies,
        // with an empty name and reward.
        var division = context.CurrentDivision;
        placeholders["division_name"] = division?.DivisionName ?? "";
        placeholders["reward_1"] = division?.MatchRewards is { Count: > 0 } rewards ? rewards[0]?.GetRewardText() ?? "" : "";
        placeholders["match_ticket_count"] = Number(context.GameManager?.Balance?.MatchTickets ?? 0);
        return true;
    }
}
