using Brovanta.Game.Engagement;

namespace Brovanta.Game.Shell.Home;

/// <summary>The objectives tile's badge: completed objectives waiting for their claim.</summary>
public sealed class ObjectivesPreviewComponent : CountBadgeTile
{
    protected override string Text(int count) => CountText.Of(count, "reward");

    protected override int Count(ForYouContext context) => context.ClaimableObjectiveCount;
}
