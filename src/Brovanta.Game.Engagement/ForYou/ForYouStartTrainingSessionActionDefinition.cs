/*
 * Suggests training while the club holds at least one trainer, and puts the number of copies into
 * the texts as {trainer_count}.
 */
namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while trainers are held.</summary>
public sealed class ForYouStartTrainingSessionActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!(context.AvailableTrainerCount > 0))
        {
            return false;
        }

        placeholders["trainer_count"] = Number(context.AvailableTrainerCount);
        return true;
    }
}
