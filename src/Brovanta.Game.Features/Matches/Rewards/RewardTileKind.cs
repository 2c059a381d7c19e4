namespace Brovanta.Game.Features.Matches.Rewards;

/// <summary>The tiles of a reward row, one per kind, in display order; the trainer and reward-pick tiles are never filled.</summary>
public enum RewardTileKind
{
    Coin = 0,
    Gem = 1,
    Pack = 2,
    Player = 3,
    Trainer = 4,
    RewardPick = 5,
    ClubExp = 6,
    SeasonPassExp = 7,
}
