/*
 * Covers the season's reward tiers from places to tiles: how a division is split into ranked
 * tiers, how a list of rewards is summed into one tile per kind, and how a tier widget is
 * refilled. Only the widget test touches the scene, where it parents the tier under the harness
 * root.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Matches.League;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Tests.Matches.League;

/// <summary>The division's season tiers and what a tier's reward tiles show.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class RewardTierTests : IDisposable
{
    private readonly GameHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData(0, 2, 0, "1st|2nd-8th|9th-10th", 0)] // the shipped top division: mid-table after the champion, not "1st-8th"
    [InlineData(0, 2, 1, "1st|2nd-8th|9th-10th", 1)]
    [InlineData(1, 2, 1, "1st|2nd-8th|9th-10th", 1)]
    [InlineData(2, 2, 1, "1st|2nd|3rd-8th|9th-10th", 1)]
    [InlineData(3, 2, 2, "1st|2nd-3rd|4th-8th|9th-10th", 1)]
    [InlineData(2, 2, 8, "1st|2nd|3rd-8th|9th-10th", 3)] // 9th of 10 with two relegation places
    [InlineData(2, 1, 9, "1st|2nd|3rd-9th|10th", 3)]
    [InlineData(2, 0, 9, "1st|2nd|3rd-10th", 2)]
    public void Tiers_are_ranked_by_the_places_and_the_users_one_is_marked(int promotion, int relegation, int myIndex, string ranks, int current)
    {
        var division = new Division { PromotionPlaces = promotion, RelegationPlaces = relegation };

        // The user's index counts from zero. With three promotion and two relegation places among
        // ten clubs, index 2 is 3rd, which falls in "2nd-3rd", the tier at index 1.
        var tiers = DivisionRewardTiers.Build(division, 10, myIndex, Color.White, Color.White, Color.White);

        Assert.Equal(ranks, string.Join('|', tiers.Select(t => t.RankText)));
        // Collects the index of each marked tier, so the check fails if none or more than one is
        // marked, as well as if the wrong one is.
        Assert.Equal([current], tiers.Select((t, i) => (t, i)).Where(x => x.t.IsCurrentTier).Select(x => x.i));
    }

    [Fact]
    public void A_tier_sums_each_kind_it_shows_and_gives_trainers_and_tickets_no_tile()
    {
        var tiles = RewardTiles.Summarise(
        [
            new CoinReward { Amount = 100 },
            null,
            new CoinReward { Amount = 12400 },
            new GemReward { Amount = 0 },
            new TrainerReward { TrainerId = 7 },
            new TrainerReward { TrainerId = 7 },
            new MatchTicketReward { Amount = 2 },
            new MatchTicketReward { Amount = 1 },
            new SeasonPassExpReward { ExpAmount = 50 },
        ]);

        // The coins are the only tile left: the null entry is skipped, the gem reward of zero
        // gives no tile, and trainers, tickets and season pass experience have none.
        Assert.Equal([RewardTileKind.Coin], tiles.Keys);
        // 100 and 12,400 add up to 12,500. Only the number and the space after it are checked, not
        // the text that follows.
        Assert.StartsWith("12,500 ", tiles[RewardTileKind.Coin], StringComparison.Ordinal);
    }

    [Fact]
    public void Refilling_a_tier_hides_the_tiles_and_band_it_no_longer_shows()
    {
        var tier = RewardTierObject.Build("Tier");
        tier.Owner.SetParent(_harness.Root);

        // The first fill switches on the player tile and the colour band, so the second has
        // something to switch off.
        tier.SetTierData("1st", "Champion", Color.White, [new PlayerReward { PlayerId = 5 }, new CoinReward { Amount = 10 }], enableColor: true);
        Assert.True(tier.Tiles[RewardTileKind.Player].Owner.ActiveSelf);
        Assert.True(tier.TierColor.Enabled);

        // The same widget is filled again without a player or a band. Whatever the new data lacks
        // must be hidden, while the coin tile, present in both fills, stays.
        tier.SetTierData("4th-8th", "Mid-table", Color.White, [new CoinReward { Amount = 10 }], enableColor: false);

        Assert.False(tier.Tiles[RewardTileKind.Player].Owner.ActiveSelf);
        Assert.True(tier.Tiles[RewardTileKind.Coin].Owner.ActiveSelf);
        Assert.False(tier.TierColor.Enabled);
        Assert.Equal("4th-8th", tier.RankText.Text);
    }
}
