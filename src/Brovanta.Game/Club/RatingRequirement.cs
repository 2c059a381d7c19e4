/*
 * Trainer requirement data: a rating and the comparer paired with it.
 */
namespace Brovanta.Game.Club;

public sealed class RatingRequirement : ITrainerRequirement
{
    public Comparer Comparer;
    public int Rating;
}
