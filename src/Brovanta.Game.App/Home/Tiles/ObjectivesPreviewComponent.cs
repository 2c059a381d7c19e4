using Brovanta.Game.Engagement;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>The objectives tile's badge: completed objectives waiting for their claim.</summary>
public sealed class ObjectivesPreviewComponent : CountBadgeTile
{
    protected override string Text(int count) => CountText.Of(count, "reward");

    protected override int Count(ForYouContext context) => context.ClaimableObjectiveCount;
}
