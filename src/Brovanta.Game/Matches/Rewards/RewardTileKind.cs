namespace Brovanta.Game.Matches;

/// <summary>The tiles a reward row shows, one per kind, in display order.</summary>
public enum RewardTileKind
{
    Coin = 0,
    Gem = 1,
    Pack = 2,
    Player = 3,
    Trainer = 4,
    MatchTicket = 5,
    ClubExp = 6,
    SeasonPassExp = 7,
}
