/*
 * Creates the two permanent experience ladders, each with thirty tiers that carry a free and a
 * premium reward. Build hands Ladder a callback per ladder, and Ladder calls it with a zero-based
 * tier index while it computes the thresholds. Both ladders draw on the same card list, which
 * needs at least six entries: the club ladder takes the first three and the season pass the next
 * three.
 */
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.ContentTool.Data;

/// <summary>
/// The evergreen club ladder and season pass: active whenever no ladder of the current season
/// exists, so experience always has somewhere to go.
/// </summary>
public static class LadderCatalog
{
    public const string ClubLadderId = "club_ladder";
    public const string SeasonPassId = "season_pass";

    /// <param name="premiumCards">Special cards handed out as premium rewards, in order.</param>
    public static List<ExperienceLadder> Build(IReadOnlyList<int> premiumCards) =>
    [
        Ladder(ClubLadderId, ExperienceLadderType.ClubLadder, "Club Ladder", 30, 300, tier => ClubTier(tier, premiumCards)),
        Ladder(SeasonPassId, ExperienceLadderType.SeasonPassLadder, "Season Pass", 30, 200, tier => PassTier(tier, premiumCards)),
    ];

    private static ExperienceLadder Ladder(string id, ExperienceLadderType type, string name, int tierCount, int experiencePerTier, Func<int, (Reward Free, Reward Premium)> rewards)
    {
        // Thresholds are cumulative: with 300 per tier the first is 300 and the thirtieth 9000.
        // Select is lazy, so the callback runs, and a too short card list fails, only on
        // enumeration.
        var tiers = Enumerable.Range(0, tierCount).Select(i =>
        {
            var (free, premium) = rewards(i);
            return new ExperienceLadderTierData(experiencePerTier * (i + 1), free, premium);
        });
        return new ExperienceLadder(id, type, name, seasonCode: "", tiers: tiers, experiencePerTier: experiencePerTier);
    }

    // Every fifth tier is a milestone with a pack, every tenth with a special card.
    private static (Reward Free, Reward Premium) ClubTier(int tier, IReadOnlyList<int> premiumCards)
    {
        var level = tier + 1;
        // Tested before the fives, because each multiple of ten is also a multiple of five. Levels
        // 10, 20 and 30 give card indexes 0, 1 and 2.
        if (level % 10 == 0)
        {
            return (new PackReward { Amount = 1, PackId = "player_pack75" }, new PlayerReward { PlayerId = premiumCards[(level / 10) - 1] });
        }

        if (level % 5 == 0)
        {
            return (new PackReward { Amount = 1, PackId = "player_pack60" }, new GemReward { Amount = 30 });
        }

        // Multiples of five have already returned. Level 3 gives trainer 8, level 6 trainer 4, and
        // level 1 pays 600 coins.
        return (level % 3) switch
        {
            0 => (new TrainerReward { TrainerId = level % 2 == 0 ? 4 : 8 }, new PackReward { Amount = 1, PackId = "player_pack60" }),
            1 => (new CoinReward { Amount = 500 + (100 * level) }, new GemReward { Amount = 10 }),
            _ => (new MatchTicketReward { Amount = 1 }, new SeasonPassExpReward { ExpAmount = 100 }),
        };
    }

    private static (Reward Free, Reward Premium) PassTier(int tier, IReadOnlyList<int> premiumCards)
    {
        var level = tier + 1;
        if (level % 10 == 0)
        {
            // The offset of 3 skips the club ladder's cards: levels 10, 20 and 30 give indexes 3,
            // 4 and 5.
            return (new GemReward { Amount = 25 }, new PlayerReward { PlayerId = premiumCards[3 + (level / 10) - 1] });
        }

        if (level % 5 == 0)
        {
            return (new PackReward { Amount = 1, PackId = "player_pack_specials" }, new PackReward { Amount = 2, PackId = "player_pack75" });
        }

        return (level % 3) switch
        {
            0 => (new CoinReward { Amount = 750 }, new TrainerReward { TrainerId = level % 2 == 0 ? 9 : 10 }),
            1 => (new ClubExpReward { ExpAmount = 75 }, new CoinReward { Amount = 2000 }),
            _ => (new MatchTicketReward { Amount = 2 }, new GemReward { Amount = 15 }),
        };
    }
}
