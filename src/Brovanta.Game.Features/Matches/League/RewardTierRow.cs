using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>One row of a reward table as a widget shows it: rank, title, band colour and the rewards it pays.</summary>
public sealed record RewardTierRow(string RankText, string TitleText, Color TierColor, IReadOnlyList<Reward?> Rewards, bool EnableColor, bool IsCurrentTier);
