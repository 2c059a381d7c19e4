/*
 * Builds the showdown settings and its dated schedule directly as JSON trees. `Settings` and
 * `Schedule` put them together from small helpers: `RuleSet` and `Entry` wrap squad rules, the
 * rule methods each make one tagged rule, and Rewards supplies the prizes. Field names are
 * strings, including the underscored ones, and must match what is read back. Each call builds new
 * nodes, because a node can belong to one tree only.
 */
using System.Text.Json.Nodes;
using Brovanta.Game.Model.Content;

namespace Brovanta.ContentTool.Data;

/// <summary>
/// The Daily Showdown's scene values and built-in schedule: default rewards for any date,
/// fallback squad rules a starting club can meet, and dated entries for the winter holidays.
/// </summary>
public static class ShowdownCatalog
{
    // Comparer values as stored.
    private const int LowerThan = 0;
    /// <summary>
    /// The rules are raw JSON, so a comparison goes in as its number and the compiler cannot check
    /// it against the Comparer enum.
    /// </summary>
    private const int LowerThanOrEqual = 3;
    private const int HigherThanOrEqual = 4;

    public static JsonObject Settings() => new()
    {
        ["_gmt2HourOfMatch"] = 18,
        ["_matchLengthMinutes"] = 90,
        ["_winRewards"] = Rewards.List(Rewards.Coins(1500), Rewards.Tickets(1), Rewards.ClubExp(150)),
        ["_drawRewards"] = Rewards.List(Rewards.Coins(700), Rewards.ClubExp(75)),
        ["_lossRewards"] = Rewards.List(Rewards.Coins(300), Rewards.ClubExp(30)),
        ["_fallbackRuleSets"] = new JsonArray(
            RuleSet("steady_eleven", RatingRule(HigherThanOrEqual, 45)),
            RuleSet("bronze_core", CardTypeRule(HigherThanOrEqual, 3, Designs.Bronze)),
            RuleSet("close_knit", NationalitiesRule(LowerThanOrEqual, 8)),
            RuleSet("no_superstars", PlayerRatingRule(LowerThan, 85, 11)),
            RuleSet("home_grown", NationalitiesRule(LowerThanOrEqual, 9), RatingRule(HigherThanOrEqual, 40))),
        ["_resourcesSchedulePath"] = ContentPaths.DailyShowdownSchedule,
    };

    /// <summary>
    /// Entries are listed in date order, and the days between them may have none. Pack ids here
    /// must match those in PackCatalog.
    /// </summary>
    public static JsonObject Schedule() => new()
    {
        ["$type"] = "DailyShowdownScheduleAsset",
        ["AssetName"] = "BuiltInShowdownSchedule",
        ["_scheduledContent"] = new JsonArray(
            Entry(2026, 12, 24, [CardTypeRule(HigherThanOrEqual, 2, Designs.Bronze)], Rewards.List(Rewards.Coins(2000), Rewards.Pack("player_pack60")), Rewards.List(Rewards.Coins(900)), Rewards.List(Rewards.Coins(400))),
            Entry(2026, 12, 25, [RatingRule(HigherThanOrEqual, 45)], Rewards.List(Rewards.Pack("player_pack_winter"), Rewards.Coins(1000)), Rewards.List(Rewards.Coins(1000)), Rewards.List(Rewards.Coins(500))),
            Entry(2026, 12, 26, [NationalitiesRule(LowerThanOrEqual, 8)], Rewards.List(Rewards.Coins(2000), Rewards.Gems(10)), Rewards.List(Rewards.Coins(900)), Rewards.List(Rewards.Coins(400))),
            Entry(2026, 12, 27, [PlayerRatingRule(LowerThan, 85, 11)], Rewards.List(Rewards.Coins(2000), Rewards.Tickets(2)), Rewards.List(Rewards.Coins(900)), Rewards.List(Rewards.Coins(400))),
            Entry(2026, 12, 28, [], Rewards.List(Rewards.Coins(2500)), Rewards.List(Rewards.Coins(1000)), Rewards.List(Rewards.Coins(400))),
            Entry(2026, 12, 31, [RatingRule(HigherThanOrEqual, 45)], Rewards.List(Rewards.Pack("player_pack_winter"), Rewards.Gems(20)), Rewards.List(Rewards.Coins(1200)), Rewards.List(Rewards.Coins(500))),
            Entry(2027, 1, 1, [CardTypeRule(HigherThanOrEqual, 3, Designs.Bronze)], Rewards.List(Rewards.Pack("player_pack_winter"), Rewards.Coins(1500)), Rewards.List(Rewards.Coins(1200)), Rewards.List(Rewards.Coins(500)))),
    };

    /// <summary>
    /// Takes ownership of the rules and the three reward arrays: they become children of this entry
    /// and cannot be used in another. An empty rule list is stored as an empty array, not left out.
    /// </summary>
    private static JsonObject Entry(int year, int month, int day, JsonObject[] rules, JsonArray win, JsonArray draw, JsonArray loss) => new()
    {
        ["_year"] = year,
        ["_month"] = month,
        ["_day"] = day,
        ["_squadRules"] = new JsonArray([.. rules]),
        ["_winRewards"] = win,
        ["_drawRewards"] = draw,
        ["_lossRewards"] = loss,
    };

    /// <summary>
    /// The rules are stored in the same field as in a dated entry, but under an id instead of a
    /// date and without rewards of their own.
    /// </summary>
    private static JsonObject RuleSet(string id, params JsonObject[] rules) => new() { ["_id"] = id, ["_squadRules"] = new JsonArray([.. rules]) };

    /// <summary>
    /// The threshold goes into Rating, while Amount is still written, as 0.
    /// `RatingRule(HigherThanOrEqual, 45)` gives Comparer 4, Amount 0 and Rating 45.
    /// </summary>
    private static JsonObject RatingRule(int comparer, int rating) => new() { ["$type"] = "RatingSquadRule", ["Comparer"] = comparer, ["Amount"] = 0, ["Rating"] = rating };

    private static JsonObject CardTypeRule(int comparer, int amount, string cardTypeId) => new() { ["$type"] = "CardTypeSquadRule", ["Comparer"] = comparer, ["Amount"] = amount, ["CardTypeId"] = cardTypeId };

    private static JsonObject NationalitiesRule(int comparer, int amount) => new() { ["$type"] = "MaxNationalitiesSquadRule", ["Comparer"] = comparer, ["Amount"] = amount };

    /// <summary>
    /// The rating comes before the amount in the parameters, unlike the order in which they are
    /// stored. Both are ints, so a swap would compile: `PlayerRatingRule(LowerThan, 85, 11)` must
    /// give Amount 11 and PlayerRating 85.
    /// </summary>
    private static JsonObject PlayerRatingRule(int comparer, int playerRating, int amount) => new() { ["$type"] = "PlayerRatingSquadRule", ["Comparer"] = comparer, ["Amount"] = amount, ["PlayerRating"] = playerRating };
}
