using Brovanta.Game.Engagement;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>The collections tile's badge: completed collections waiting for their claim.</summary>
public sealed class CollectionsPreviewComponent : CountBadgeTile
{
    protected override string Text(int count) => count.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " completed";

    protected override int Count(ForYouContext context) => context.ClaimableCollectionCount;
}
