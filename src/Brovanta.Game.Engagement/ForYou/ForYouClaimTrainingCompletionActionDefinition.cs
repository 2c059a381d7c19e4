namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while a finished training waits for its claim; urgent whatever the count.</summary>
public sealed class ForYouClaimTrainingCompletionActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!(context.CompletedTrainingCount > 0))
        {
            return false;
        }

        placeholders["completed_count"] = Number(context.CompletedTrainingCount);
        return true;
    }

    public override int GetPriority(ForYouContext context, OrderedDictionary<string, string> placeholders) => BasePriority + 20;
}
