/*
 * Builds the small catalogues of formations, categories and club colours as content objects. The
 * public methods hold the data, and the helpers F and C turn short literals into objects. Each
 * call creates new lists and objects, so a caller may change its result without affecting the next
 * call.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using P = Brovanta.Game.Model.Rating.Position;

namespace Brovanta.ContentTool.Data;

/// <summary>Formations, categories and club colours.</summary>
public static class MiscCatalog
{
    /// <summary>Lines from the goalkeeper forward, each left to right.</summary>
    public static List<FormationSO> Formations() =>
    [
        F("4-4-2", [P.Goalkeeper], [P.LeftBack, P.Centerback, P.Centerback, P.RightBack], [P.LeftMidfielder, P.CentralMidfielder, P.CentralMidfielder, P.RightMidfielder], [P.Striker, P.Striker]),
        F("4-3-3", [P.Goalkeeper], [P.LeftBack, P.Centerback, P.Centerback, P.RightBack], [P.CentralMidfielder, P.DefensiveMidfielder, P.CentralMidfielder], [P.LeftWinger, P.Striker, P.RightWinger]),
        F("4-2-3-1", [P.Goalkeeper], [P.LeftBack, P.Centerback, P.Centerback, P.RightBack], [P.DefensiveMidfielder, P.DefensiveMidfielder], [P.LeftMidfielder, P.AttackingMidfielder, P.RightMidfielder], [P.Striker]),
        F("3-5-2", [P.Goalkeeper], [P.Centerback, P.Centerback, P.Centerback], [P.LeftMidfielder, P.CentralMidfielder, P.DefensiveMidfielder, P.CentralMidfielder, P.RightMidfielder], [P.Striker, P.Striker]),
        F("5-3-2", [P.Goalkeeper], [P.LeftBack, P.Centerback, P.Centerback, P.Centerback, P.RightBack], [P.CentralMidfielder, P.CentralMidfielder, P.CentralMidfielder], [P.Striker, P.Striker]),
        F("4-1-4-1", [P.Goalkeeper], [P.LeftBack, P.Centerback, P.Centerback, P.RightBack], [P.DefensiveMidfielder], [P.LeftMidfielder, P.CentralMidfielder, P.CentralMidfielder, P.RightMidfielder], [P.Striker]),
        F("3-4-3", [P.Goalkeeper], [P.Centerback, P.Centerback, P.Centerback], [P.LeftMidfielder, P.CentralMidfielder, P.CentralMidfielder, P.RightMidfielder], [P.LeftWinger, P.Striker, P.RightWinger]),
    ];

    /// <summary>
    /// SortOrder is written out and does not follow from the place in the list, so inserting a
    /// category means renumbering those after it. The values now run from 0 to 4.
    /// </summary>
    public static List<Category> Categories() =>
    [
        new() { AssetName = "category_matches", DisplayName = "Matches", Icon = "Categories/Icons/matches", SortOrder = 0 },
        new() { AssetName = "category_training", DisplayName = "Training", Icon = "Categories/Icons/training", SortOrder = 1 },
        new() { AssetName = "category_club", DisplayName = "Club", Icon = "Categories/Icons/club", SortOrder = 2 },
        new() { AssetName = "category_collections", DisplayName = "Collections", Icon = "Categories/Icons/collections", SortOrder = 3 },
        new() { AssetName = "category_daily", DisplayName = "Daily", Icon = "Categories/Icons/daily", SortOrder = 4 },
    ];

    /// <summary>
    /// Each pair goes through C, which parses the hex text when the method is called.
    /// </summary>
    public static List<ClubColorOption> ClubColors() =>
    [
        C("Red", "#D62828"), C("Crimson", "#9B1D20"), C("Maroon", "#5C1A1B"), C("Orange", "#F77F00"),
        C("Amber", "#FCBF49"), C("Yellow", "#FFE135"), C("Lime", "#9BE564"), C("Green", "#2A9D3F"),
        C("Forest", "#1B4332"), C("Teal", "#2A9D8F"), C("Sky Blue", "#74C0FC"), C("Royal Blue", "#1D4ED8"),
        C("Navy", "#14213D"), C("Purple", "#6A0DAD"), C("Claret", "#7B2D5B"), C("Pink", "#F472B6"),
        C("Black", "#111111"), C("White", "#F8F9FA"), C("Grey", "#8D99AE"), C("Gold", "#C9A227"),
    ];

    /// <summary>
    /// The name lists the outfield lines only, while the lines start with the goalkeeper, so
    /// "4-2-3-1" comes with five lines: 1 + 4 + 2 + 3 + 1 = 11 players. Name and lines are separate
    /// arguments and have to be kept in step by hand. Hyphens become underscores in the asset name,
    /// which gives formation_4_2_3_1.
    /// </summary>
    private static FormationSO F(string name, params Position[][] lines) => new()
    {
        AssetName = $"formation_{name.Replace('-', '_')}",
        FormationString = name,
        Lines = [.. lines.Select(l => new FormationLine { Positions = [.. l] })],
    };

    /// <summary>
    /// Text that does not parse gives white instead of an exception, so a mistyped colour shows up
    /// only as a second white in the list.
    /// </summary>
    private static ClubColorOption C(string name, string hex) => new() { ColorName = name, Color = Color.TryParseHex(hex, out var c) ? c : Color.White };
}
