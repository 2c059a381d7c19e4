using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.League;

/// <summary>The user's club at the end of a completed season: its place (1-based), its points and what the place earns.</summary>
public sealed record SeasonStanding(int FinalPosition, int Points, Division Division, SeasonResult Result, List<Reward?>? Rewards);
