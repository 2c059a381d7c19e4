/*
 * Holds a number of games played, as requirement data.
 */
namespace Brovanta.Game.Club;

public sealed class GamesPlayedRequirement : ITrainerRequirement
{
    public int AmountOfGamesPlayed;
}
