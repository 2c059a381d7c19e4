namespace Brovanta.Game.Model.Club;

/// <summary>The player's effective card type (the override when set) must or must not be one of the listed ids.</summary>
public sealed class CardTypeRequirement : ITrainerRequirement
{
    public Includer Includer;

    /// <summary>Card type ids.</summary>
    public List<string> CardTypes = [];

    /// <summary>A player whose card type does not resolve has no type: it is in no list.</summary>
    public bool CheckRequirement(ClubPlayer? player)
    {
        if (player is null)
        {
            return false;
        }

        var typeId = player.Card?.CardId;
        var listed = typeId is not null && (CardTypes ?? []).Contains(typeId, StringComparer.Ordinal);
        return Includer.Passes(listed);
    }

    public string GetDescription()
    {
        var lead = Includer switch
        {
            Includer.MustBe => "Must be card type: ",
            Includer.MustNotBe => "Must not be card type: ",
            _ => null,
        };
        if (lead is null)
        {
            return "";
        }

        var names = (CardTypes ?? []).Select(TrainerTexts.BuiltInCardTypeName).OfType<string>();
        return lead + string.Join(", ", names);
    }
}
