/*
 * Numbers the regions of nationalities; an unset field reads as Europe.
 */
namespace Brovanta.Game.Model.Content;

public enum Region
{
    Europe = 0,
    SouthAmerica = 1,
    NorthAmerica = 2,
    Africa = 3,
    Asia = 4,
    Oceania = 5,
}
