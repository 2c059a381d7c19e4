using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rewards;
using Brovanta.Game.Matches;

namespace Brovanta.Game.Core.League;

/// <summary>The user's club at the end of a completed season: its place (1-based), its points and what the place earns.</summary>
public sealed record SeasonStanding(int FinalPosition, int Points, Division Division, SeasonResult Result, List<Reward?>? Rewards);
