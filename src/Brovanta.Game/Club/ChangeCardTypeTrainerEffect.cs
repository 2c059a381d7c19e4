/*
 * Carries the id of a card type for a trainer effect, empty unless given on construction, and
 * saved through its private field.
 */
using Brovanta.Engine.Content;

namespace Brovanta.Game.Club;

public sealed class ChangeCardTypeTrainerEffect : ITrainerEffect
{
    [SaveField] private string _newCardId = "";

    public ChangeCardTypeTrainerEffect()
    {
    }

    public ChangeCardTypeTrainerEffect(string newCardId) => _newCardId = newCardId;

    /// <summary>A card type id.</summary>
    public string NewCardId => _newCardId;
}
