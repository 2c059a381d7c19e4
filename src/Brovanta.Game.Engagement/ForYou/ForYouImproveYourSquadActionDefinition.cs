namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies while the club has a team.</summary>
public sealed class ForYouImproveYourSquadActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        return context.HasSquad;
    }
}
