using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>Counts added players whose card is of one card type (any registered card when the type is empty).</summary>
public sealed class CardTypeCollectObjective : Objective
{
    [SaveField] private string _cardType = "";

    public string CardType { get => _cardType ?? ""; set => _cardType = value ?? ""; }

    public override string GetTitle()
    {
        if (string.IsNullOrEmpty(_cardType))
        {
            return "Collect " + CountText.Of(Target, "card");
        }

        // An unregistered type reads as its id.
        var name = CardTypeDatabase.Instance?.GetById(_cardType)?.CardName ?? _cardType;
        return string.Format(CultureInfo.InvariantCulture, "Collect {0} {1} {2}", Target, name, CountText.Noun(Target, "card"));
    }

    public override void OnPlayerAdded(int playerId)
    {
        if (PlayerCardDatabase.Instance?.CardsByUniqueId.GetValueOrDefault(playerId) is not { } card)
        {
            return;
        }

        if (string.IsNullOrEmpty(_cardType) || string.Equals(card.GetCard()?.CardId, _cardType, StringComparison.Ordinal))
        {
            CountAndToastIfCompleted();
        }
    }
}
