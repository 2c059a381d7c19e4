namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies once the snapshot's clock has passed the final whistle of a played, unclaimed showdown.</summary>
public sealed class ForYouClaimDailyShowdownRewardsActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (context.GameManager?.NextShowdown is not { ShowdownInitiated: true, Match: not null, RewardsClaimed: false } showdown
            || !context.TryGetShowdownWindow(out _, out var finalWhistle)
            || context.NowUtc < finalWhistle)
        {
            return false;
        }

        placeholders["opponent_name"] = showdown.Opponent?.Clubname ?? "";
        return true;
    }
}
