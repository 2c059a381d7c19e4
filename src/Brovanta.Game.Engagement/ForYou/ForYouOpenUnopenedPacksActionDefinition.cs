/*
 * Suggests opening held packs, and ranks higher the more of them there are: a base of 10 with four
 * packs gives 14.
 */
namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while packs are held; more packs, more urgent.</summary>
public sealed class ForYouOpenUnopenedPacksActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!(context.UnopenedPackCount > 0))
        {
            return false;
        }

        placeholders["pack_count"] = Number(context.UnopenedPackCount);
        // Stays empty when the pack registry knows none of the held packs.
        placeholders["pack_name"] = context.FirstUnopenedPackName;
        return true;
    }

    public override int GetPriority(ForYouContext context, OrderedDictionary<string, string> placeholders) => BasePriority + context.UnopenedPackCount;
}
