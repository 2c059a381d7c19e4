/*
 * Offers the store suggestion whenever the snapshot finds a store configuration; no placeholders
 * are filled, so its texts appear as authored.
 */
namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while the store is configured.</summary>
public sealed class ForYouCheckOutStoreActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        return context.HasStore;
    }
}
