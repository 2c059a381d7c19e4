/*
 * Turns a list of rewards into tile texts in two passes: Summarise first gathers totals and names
 * per kind, then writes a text for each kind that has something to show. Summed amounts are put
 * into a fresh reward whose GetRewardText does the wording, so tiles read like the rewards
 * themselves; trainers are worded by TrainerText instead. Nothing is kept between calls.
 */
using System.Globalization;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Core.Rewards;
using Brovanta.Game.Progression;

namespace Brovanta.Game.Matches;

/// <summary>
/// What a list of rewards shows, one text per tile kind: amounts of one kind are summed (two coin
/// rewards of 100 and 200 read 300), packs by pack, and trainers and match tickets have tiles of
/// their own, so a row never shows less than it pays. Season-pass experience shows only while a
/// season-pass ladder is active; coin, gem, pack and ticket amounts of 0 or less show nothing.
/// </summary>
public static class RewardTiles
{
    public static SortedDictionary<RewardTileKind, string> Summarise(IEnumerable<Reward?>? rewards)
    {
        // Totals are long so that adding large amounts cannot wrap; Clamp narrows them at the end.
        // Two coin rewards of 2,000,000,000 sum to 4,000,000,000 and show as 2,147,483,647.
        long coins = 0, gems = 0, tickets = 0, clubExp = 0, seasonExp = 0;
        // Experience is shown by presence, not by amount, so a club experience reward of 0 still
        // gets its tile.
        bool anyClubExp = false, anySeasonExp = false;
        // Insertion order is kept, so packs and trainers read in the order they first appear in
        // the list.
        var packs = new OrderedDictionary<string, int>();
        var trainers = new OrderedDictionary<int, int>();
        var players = new List<string>();
        // A null list gives an empty result, and a null entry matches no case below and is
        // skipped.
        foreach (var reward in rewards ?? [])
        {
            switch (reward)
            {
                case CoinReward { Amount: > 0 } coin:
                    coins += coin.Amount;
                    break;
                case GemReward { Amount: > 0 } gem:
                    gems += gem.Amount;
                    break;
                case MatchTicketReward { Amount: > 0 } ticket:
                    tickets += ticket.Amount;
                    break;
                case PackReward { Amount: > 0 } pack:
                    // A first sighting leaves held at 0, so 2 and then 3 of one pack give 5. A
                    // null id cannot be a key, hence the fallback.
                    packs.TryGetValue(pack.PackId ?? "", out var held);
                    packs[pack.PackId ?? ""] = held + pack.Amount;
                    break;
                case ClubExpReward exp:
                    clubExp += exp.ExpAmount;
                    anyClubExp = true;
                    break;
                case SeasonPassExpReward exp:
                    seasonExp += exp.ExpAmount;
                    anySeasonExp = true;
                    break;
                case PlayerReward player:
                    // Players are not merged; two rewards for the same player are listed twice.
                    players.Add(player.GetRewardText());
                    break;
                case TrainerReward trainer:
                    trainers.TryGetValue(trainer.TrainerId, out var count);
                    trainers[trainer.TrainerId] = count + 1;
                    break;
            }
        }

        // Sorted by the enum's numeric value, so enumerating the result follows the display order.
        var tiles = new SortedDictionary<RewardTileKind, string>();
        if (coins > 0)
        {
            tiles[RewardTileKind.Coin] = new CoinReward { Amount = Clamp(coins) }.GetRewardText();
        }

        if (gems > 0)
        {
            tiles[RewardTileKind.Gem] = new GemReward { Amount = Clamp(gems) }.GetRewardText();
        }

        if (packs.Count > 0)
        {
            tiles[RewardTileKind.Pack] = string.Join(", ", packs.Select(p => new PackReward { PackId = p.Key, Amount = p.Value }.GetRewardText()));
        }

        if (players.Count > 0)
        {
            tiles[RewardTileKind.Player] = string.Join(", ", players);
        }

        if (trainers.Count > 0)
        {
            tiles[RewardTileKind.Trainer] = string.Join(", ", trainers.Select(t => TrainerText(t.Key, t.Value)));
        }

        if (tickets > 0)
        {
            tiles[RewardTileKind.MatchTicket] = new MatchTicketReward { Amount = Clamp(tickets) }.GetRewardText();
        }

        if (anyClubExp)
        {
            tiles[RewardTileKind.ClubExp] = new ClubExpReward { ExpAmount = Clamp(clubExp) }.GetRewardText();
        }

        // Without a database or an active season-pass ladder, the gathered total is dropped here.
        if (anySeasonExp && ExperienceLadderDatabase.Instance?.GetActiveLadder(ExperienceLadderType.SeasonPassLadder) is not null)
        {
            tiles[RewardTileKind.SeasonPassExp] = new SeasonPassExpReward { ExpAmount = Clamp(seasonExp) }.GetRewardText();
        }

        return tiles;
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static string TrainerText(int trainerId, int count)
    {
        // The id stands in when the database, the trainer or its name is absent.
        var name = TrainerDatabase.Instance?.GetById(trainerId)?.Name ?? string.Format(CultureInfo.InvariantCulture, "Trainer {0}", trainerId);
        return count < 2 ? name : string.Format(CultureInfo.InvariantCulture, "{0}x {1}", count, name);
    }
}
