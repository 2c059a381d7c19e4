/*
 * Builds the JSON document of the league divisions, one record per entry in Levels. Build
 * serialises a Division for the plain values, parses that back into a JSON object and attaches the
 * reward lists to it. Most amounts grow with a factor taken from the level's position.
 */
using System.Text.Json.Nodes;
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Content;

namespace Brovanta.ContentTool.Data;

/// <summary>Five division levels, top first; the top one has no promotion and the lowest no relegation.</summary>
public static class DivisionCatalog
{
    /// <summary>
    /// The position is the level number and goes into the asset name, so inserting or moving a row
    /// renames divisions and shifts their rewards.
    /// </summary>
    public static readonly (string Name, int Average)[] Levels =
    [
        ("Diamond Division", 82),
        ("Platinum Division", 75),
        ("Gold Division", 68),
        ("Silver Division", 61),
        ("Bronze Division", 54),
    ];

    /// <param name="specialCardIds">Cards given to the champions of the top two levels.</param>
    public static JsonObject Build(IReadOnlyList<int> specialCardIds)
    {
        var records = new JsonArray();
        for (var level = 0; level < Levels.Length; level++)
        {
            var (name, average) = Levels[level];
            var division = new Division
            {
                AssetName = $"division_{level}_{PlayerGenerator.Slug(name)}",
                DivisionName = name,
                AverageRating = average,
                PromotionPlaces = level == 0 ? 0 : 2,
                RelegationPlaces = level == Levels.Length - 1 ? 0 : 2,
            };
            var node = JsonNode.Parse(JsonRecord.ToJson(division))!.AsObject();
            var scale = Levels.Length - level; // 5 at the top, 1 at the bottom
            // Coins run from 25000 at the top (5000 * 5) to 5000 at the bottom.
            var champion = Rewards.List(Rewards.Coins(5000 * scale), Rewards.Gems(20 * scale), Rewards.Pack(level <= 1 ? "player_pack75" : "player_pack60"), Rewards.ClubExp(500 * scale), Rewards.SeasonPassExp(300 * scale));
            if (level <= 1)
            {
                // Needs at least two ids: the first goes to the top level, the second to the one
                // below.
                champion.Add(Rewards.Player(specialCardIds[level]));
            }

            node["ChampionRewards"] = champion;
            node["PromotionRewards"] = Rewards.List(Rewards.Coins(3000 * scale), Rewards.Gems(10 * scale), Rewards.Pack("player_pack60"), Rewards.ClubExp(300 * scale));
            node["MidtableRewards"] = Rewards.List(Rewards.Coins(1500 * scale), Rewards.Trainer(8), Rewards.ClubExp(150 * scale));
            node["RelegationRewards"] = Rewards.List(Rewards.Coins(500 * scale), Rewards.Tickets(2));
            // The fixed 200 softens the scaling: 700 coins per match at the top, 300 at the
            // bottom.
            node["MatchRewards"] = Rewards.List(Rewards.Coins(200 + (100 * scale)), Rewards.ClubExp(25 * scale), Rewards.SeasonPassExp(20));
            records.Add(node);
        }

        return new JsonObject { ["Records"] = records };
    }
}
