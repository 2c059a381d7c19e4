using Brovanta.Game.Core.Rating;
using Brovanta.Game.Store;

namespace Brovanta.Game.Core.Presentation;

/// <summary>
/// The short texts the model writes into its own messages and the screens show alike: position and
/// stat abbreviations, a currency's inline icon. Unknown values read "###".
/// </summary>
public static class ShortTexts
{
    private const string Unknown = "###";

    private static readonly string[] PositionLabels =
        ["ST", "LW", "RW", "CAM", "CDM", "LM", "RM", "CM", "LB", "RB", "CB", "GK"];

    private static readonly string[] StatLabels = ["PAC", "SHO", "PAS", "DRI", "DEF", "PHY", "REF", "DIV"];

    public static string PositionAbbreviation(Position position) => Label(PositionLabels, (int)position);

    public static string StatAbbreviation(PlayerStat stat) => Label(StatLabels, (int)stat);

    /// <summary>The inline icon tag of a currency in rich text; empty for real money.</summary>
    public static string CurrencyIcon(CurrencyType currency) => currency switch
    {
        CurrencyType.Coins => "<sprite name=coin>",
        CurrencyType.Gems => "<sprite name=gem>",
        _ => "",
    };

    private static string Label(string[] labels, int index) => index >= 0 && index < labels.Length ? labels[index] : Unknown;
}
