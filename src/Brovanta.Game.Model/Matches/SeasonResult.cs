/*
 * Lists the season outcomes, each pinned to an explicit number.
 */
namespace Brovanta.Game.Model.Matches;

public enum SeasonResult
{
    Promotion = 0,
    Relegation = 1,
    Midtable = 2,
    Champion = 3,
}
