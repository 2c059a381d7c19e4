using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.App.DevTools;

/// <summary>What becomes available on a date: the featured players and the three panels' contents.</summary>
public sealed class ContentPreviewContent
{
    public List<PlayerAvailabilityInfo> Players { get; } = [];
    public SectionSummaryInfo CollectionSummary { get; } = new();
    public SectionSummaryInfo ObjectiveSummary { get; } = new();
    public SectionSummaryInfo ShowdownSummary { get; } = new();

    /// <summary>One featured player and where it can be had.</summary>
    public sealed class PlayerAvailabilityInfo(PlayerCard card)
    {
        public PlayerCard PlayerCard { get; } = card;
        public bool AvailableInCollection { get; set; }
        public bool AvailableInObjective { get; set; }
        public bool AvailableInShowdown { get; set; }
        public bool AvailableInStore { get; set; }
        public bool HasFiniteEndUtc { get; set; }
        public DateTime LatestEndUtc { get; set; } = DateTime.MinValue;
        public string? AvailabilityTextOverride { get; set; }
    }

    /// <summary>One panel: how many entries are new, and their rewards that are not players.</summary>
    public sealed class SectionSummaryInfo
    {
        public int EntryCount { get; set; }
        public bool HasPlayerRewards { get; set; }
        public List<Reward> Rewards { get; } = [];
    }
}
