/*
 * Creates reward entries as JSON nodes, one method per kind, for the arrays that ShowdownCatalog
 * stores. The type tags and field names are plain strings, so renaming a reward class or field,
 * such as those ObjectiveCatalog uses directly, gives no compile error here.
 */
using System.Text.Json.Nodes;

namespace Brovanta.ContentTool.Data;

/// <summary>Reward entries as stored: a "$type" tag and the kind's public fields.</summary>
public static class Rewards
{
    public static JsonObject Coins(int amount) => new() { ["$type"] = "CoinReward", ["Amount"] = amount };

    public static JsonObject Gems(int amount) => new() { ["$type"] = "GemReward", ["Amount"] = amount };

    public static JsonObject Tickets(int amount) => new() { ["$type"] = "MatchTicketReward", ["Amount"] = amount };

    public static JsonObject Pack(string packId, int amount = 1) => new() { ["$type"] = "PackReward", ["Amount"] = amount, ["PackId"] = packId };

    public static JsonObject Player(int cardUniqueId) => new() { ["$type"] = "PlayerReward", ["PlayerId"] = cardUniqueId };

    public static JsonObject Trainer(int trainerId) => new() { ["$type"] = "TrainerReward", ["TrainerId"] = trainerId };

    public static JsonObject ClubExp(int amount) => new() { ["$type"] = "ClubExpReward", ["ExpAmount"] = amount };

    public static JsonObject SeasonPassExp(int amount) => new() { ["$type"] = "SeasonPassExpReward", ["ExpAmount"] = amount };

    /// <summary>
    /// A JSON node can have only one parent, so each entry must be newly made; putting one into a
    /// second list throws.
    /// </summary>
    public static JsonArray List(params JsonObject[] rewards) => [.. rewards];
}
