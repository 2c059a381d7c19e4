using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Features.Matches.Rewards;

/// <summary>
/// What a list of rewards shows, one text per tile kind: amounts of one kind are summed (two coin
/// rewards of 100 and 200 read 300, as they pay), packs by pack. Trainers, match tickets and the
/// other kinds have no tile. Season-pass experience shows only while a season-pass ladder is
/// active; coin, gem and pack amounts of 0 or less show nothing.
/// </summary>
public static class RewardTiles
{
    public static SortedDictionary<RewardTileKind, string> Summarise(IEnumerable<Reward?>? rewards)
    {
        long coins = 0, gems = 0, clubExp = 0, seasonExp = 0;
        bool anyClubExp = false, anySeasonExp = false;
        var packs = new OrderedDictionary<string, int>();
        var players = new List<string>();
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
                case PackReward { Amount: > 0 } pack:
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
                    players.Add(player.GetRewardText());
                    break;
            }
        }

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

        if (anyClubExp)
        {
            tiles[RewardTileKind.ClubExp] = new ClubExpReward { ExpAmount = Clamp(clubExp) }.GetRewardText();
        }

        if (anySeasonExp && ExperienceLadderDatabase.Instance?.GetActiveLadder(ExperienceLadderType.SeasonPassLadder) is not null)
        {
            tiles[RewardTileKind.SeasonPassExp] = new SeasonPassExpReward { ExpAmount = Clamp(seasonExp) }.GetRewardText();
        }

        return tiles;
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
