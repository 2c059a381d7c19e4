/*
 * Turns a position or stat into its label by using the enum's number as an array index, so both
 * arrays must keep their enum's order. Passing is 2 and gives "PAS"; UNDEFINED is 12, beyond the
 * twelve labels, and gives "###".
 */
namespace Brovanta.Game.Model.Rating;

/// <summary>The short labels of positions and stats, as cards, rules and objectives write them.</summary>
public static class RatingAbbreviations
{
    private const string Unknown = "###";

    private static readonly string[] PositionLabels =
        ["ST", "LW", "RW", "CAM", "CDM", "LM", "RM", "CM", "LB", "RB", "CB", "GK"];

    private static readonly string[] StatLabels = ["PAC", "SHO", "PAS", "DRI", "DEF", "PHY", "REF", "DIV"];

    public static string GetPositionAbbreviation(this Position position) => Label(PositionLabels, (int)position);

    public static string GetStatAbbreviation(this PlayerStat stat) => Label(StatLabels, (int)stat);

    private static string Label(string[] labels, int index) => index >= 0 && index < labels.Length ? labels[index] : Unknown;
}
