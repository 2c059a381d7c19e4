/*
 * Gates training on a club player's best-position rating, which stands on the left of the
 * comparison with the fixed rating on the right.
 */
namespace Brovanta.Game.Model.Club;

/// <summary>The player's rating at its best position against a fixed rating.</summary>
public sealed class RatingRequirement : ITrainerRequirement
{
    public Comparer Comparer;
    public int Rating;

    /// <summary>
    /// A missing player fails before the comparer is consulted, so even an unknown comparer, which
    /// passes everyone else, rejects it.
    /// </summary>
    public bool CheckRequirement(ClubPlayer? player) =>
        player is not null && Comparer.Passes(player.GetBestPosition().Rating, Rating);

    public string GetDescription()
    {
        var lead = Comparer switch
        {
            Comparer.LowerThan => "Must have rating lower than ",
            Comparer.HigherThan => "Must have rating higher than ",
            Comparer.EqualTo => "Rating must be exactly ",
            Comparer.LowerThanOrEqual => "Must have rating lower or equal to ",
            Comparer.HigherThanOrEqual => "Must have rating higher or equal to ",
            _ => null,
        };
        // An unknown comparer yields empty text, since its check sets no rating limit to describe.
        return lead is null ? "" : lead + TrainerTexts.Plain(Rating);
    }
}
