using System.Globalization;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Club;

/// <summary>Pieces shared by the trainer effect and requirement texts.</summary>
internal static class TrainerTexts
{
    /// <summary>"+" for 0 and up; nothing for a negative amount, whose own minus sign shows.</summary>
    public static string Sign(int amount) => amount >= 0 ? "+" : "";

    public static string Plain(int number) => number.ToString(CultureInfo.InvariantCulture);

    public static string Grouped(int number) => number.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The name of the built-in card design "Cards/" + id. Texts read the packaged designs, not the
    /// registry, so a live-only id has no name; none for a blank id or a missing design.
    /// </summary>
    public static string? BuiltInCardTypeName(string? cardTypeId)
    {
        if (string.IsNullOrWhiteSpace(cardTypeId))
        {
            return null;
        }

        return BuiltInResources.Load<CardType>(CardType.ResourceFolder + cardTypeId)?.CardName;
    }
}
