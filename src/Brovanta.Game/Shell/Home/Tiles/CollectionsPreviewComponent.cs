using Brovanta.Game.Engagement;

namespace Brovanta.Game.Shell.Home;

/// <summary>The collections tile's badge: completed collections waiting for their claim.</summary>
public sealed class CollectionsPreviewComponent : CountBadgeTile
{
    protected override string Format => "{0} completed";

    protected override int Count(ForYouContext context) => context.ClaimableCollectionCount;
}
