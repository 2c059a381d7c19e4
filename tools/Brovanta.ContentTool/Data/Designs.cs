/*
 * Holds the card designs with their look, text colours, pack weights and levelling values, and
 * finds them by id or by rating. ForRating picks one of the three base ids, and Get turns an id
 * into its full entry. The special designs are reached by id only, since no rating leads to them.
 */
using Brovanta.ContentTool.Art;

namespace Brovanta.ContentTool.Data;

/// <summary>Three base designs by rating band and five rarer special designs.</summary>
public static class Designs
{
    /// <summary>
    /// Ids tie the table, Get and ForRating together. ForRating changes band at 65 and 75, so 64 is
    /// bronze, 65 and 74 are silver and 75 is gold; the descriptions in the table state the same
    /// limits as text and must change with them.
    /// </summary>
    public const string Bronze = "bronze";
    public const string Silver = "silver";
    public const string Gold = "gold";
    public const string InForm = "in_form";
    public const string RisingStar = "rising_star";
    public const string Hero = "hero";
    public const string Legend = "legend";
    public const string Winter = "winter_cup";

    /// <summary>
    /// The arguments are positional, and several neighbours share a type, so a swapped pair still
    /// compiles. The first two of the floats are the pack weights: Legend's base weight of 0.01 is
    /// a hundredth of Bronze's 1.
    /// </summary>
    public static readonly IReadOnlyList<DesignEntry> All =
    [
        new(Bronze, "Bronze", "Players rated below 65.", new CardLook("#C58A5A", "#6B3E22", "#F0C095", "#E8B587", "#5A3219", CardPattern.Brushed), "#2B1708", "#2B1708", "#FFF4E8", 1f, 1f, 25, 800, 1f, false, 50, 150, true),
        new(Silver, "Silver", "Players rated 65 to 74.", new CardLook("#DDE3EA", "#7D8894", "#FFFFFF", "#F5F7FA", "#5F6873", CardPattern.Shine), "#1E252D", "#1E252D", "#FFFFFF", 0.8f, 1f, 30, 1000, 1f, false, 50, 150, true),
        new(Gold, "Gold", "Players rated 75 and above.", new CardLook("#F4D77A", "#A8741C", "#FFF3C4", "#FFE9A3", "#7A5311", CardPattern.Rays), "#2E1F00", "#2E1F00", "#FFFBEA", 0.6f, 1f, 30, 1200, 1.1f, false, 60, 160, true),
        new(InForm, "In Form", "Rewards a run of outstanding matches.", new CardLook("#2A2A2E", "#050507", "#D4AF37", "#F2D27A", "#6B5414", CardPattern.Diamonds), "#F2D27A", "#FFFFFF", "#F2D27A", 0.12f, 0.8f, 35, 1300, 1.15f, true, 80, 200, true),
        new(RisingStar, "Rising Star", "Young talents on the way up.", new CardLook("#6D28D9", "#0E7490", "#A5F3FC", "#E9D5FF", "#3B0764", CardPattern.Sparkles), "#FFFFFF", "#FFFFFF", "#CFFAFE", 0.08f, 0.6f, 40, 1000, 1.2f, true, 100, 250, true),
        new(Hero, "Hero", "Match winners who carry their side.", new CardLook("#DC2626", "#7C2D12", "#FDBA74", "#FED7AA", "#7F1D1D", CardPattern.Chevrons), "#FFF7ED", "#FFF7ED", "#FFEDD5", 0.04f, 0.5f, 40, 1400, 1.25f, true, 80, 220, false),
        new(Legend, "Legend", "The greatest careers in the game.", new CardLook("#FFFFFF", "#D6C7A1", "#E7C977", "#FFF6DA", "#9C7A2E", CardPattern.Halo), "#5C4310", "#3D2C08", "#5C4310", 0.01f, 0.4f, 50, 1500, 1.3f, true, 120, 300, true),
        new(Winter, "Winter Cup", "Released for the Winter Cup campaign.", new CardLook("#BFE9FF", "#1E3A8A", "#FFFFFF", "#E0F2FE", "#1E3A8A", CardPattern.Frost), "#0B1F4D", "#FFFFFF", "#E0F2FE", 0.06f, 0.7f, 35, 1100, 1.15f, false, 70, 180, true),
    ];

    /// <summary>
    /// Scans the table with a case-sensitive comparison and throws InvalidOperationException for an
    /// unknown id, so callers never receive null.
    /// </summary>
    public static DesignEntry Get(string id) => All.First(d => d.Id == id);

    /// <summary>The base design of a rating.</summary>
    public static string ForRating(int rating) => rating < 65 ? Bronze : rating < 75 ? Silver : Gold;
}
