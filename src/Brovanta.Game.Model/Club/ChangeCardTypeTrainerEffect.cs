using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Club;

/// <summary>Gives the player another card design; its level path keeps the card's own type.</summary>
public sealed class ChangeCardTypeTrainerEffect : ITrainerEffect
{
    [SaveField] private string _newCardId = "";

    public ChangeCardTypeTrainerEffect()
    {
    }

    public ChangeCardTypeTrainerEffect(string newCardId) => _newCardId = newCardId;

    /// <summary>A card type id.</summary>
    public string NewCardId => _newCardId;

    public void Apply(ClubPlayer? player) => player?.ChangeCardType(_newCardId);

    /// <summary>A design that is not built in reads with an empty name.</summary>
    public string GetPreviewText() => "Change card type to " + CardName;

    public string GetTitleText() => CardName;

    public string GetValueText() => "";

    private string CardName => TrainerTexts.BuiltInCardTypeName(_newCardId) ?? "";
}
