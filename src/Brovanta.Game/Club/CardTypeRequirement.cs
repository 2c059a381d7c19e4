/*
 * Pairs an includer with a list of card type ids, as requirement data.
 */
namespace Brovanta.Game.Club;

public sealed class CardTypeRequirement : ITrainerRequirement
{
    public Includer Includer;

    /// <summary>Card type ids.</summary>
    public List<string> CardTypes = [];
}
