namespace Brovanta.Game.Model.Matches;

/// <summary>Which rules of display, rewards and navigation the match screens apply.</summary>
public enum MatchContextType
{
    Divisions = 0,
    DailyShowdown = 1,
    Tournament = 2,
    Friendly = 3,
    Custom = 4,
}
