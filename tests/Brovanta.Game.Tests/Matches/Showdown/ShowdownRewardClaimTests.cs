/*
 * Claims a win with three rewards, of which the pack is refused because its id is unknown, and
 * checks the return value, the balances and the log against each other.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Core.Rewards;

namespace Brovanta.Game.Tests.Matches.Showdown;

[Collection(GameSceneCollection.Name)]
public sealed class ShowdownRewardClaimTests : IDisposable
{
    private readonly RewardFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Only_rewards_actually_granted_are_logged_as_claimed_and_a_refused_one_does_not_stop_the_rest()
    {
        var settings = _fixture.Scene.Add<DailyShowdownSettings>();
        // The refused pack stands between coins and gems, so the gems arrive only if the claim
        // goes on after a refusal.
        settings.Configure(18, 90, winRewards: [new CoinReward { Amount = 5 }, new PackReward { Amount = 1, PackId = "no_such_pack" }, new GemReward { Amount = 2 }]);
        _fixture.Scene.Log.Clear();

        var refused = settings.ClaimRewardsForKickoff(new DateTime(2026, 12, 20, 16, 0, 0, DateTimeKind.Utc), MatchOutcome.Win);

        // The return value counts refusals: one pack out of three rewards gives 1.
        Assert.Equal(1, refused);
        Assert.Equal((5, 2), (_fixture.Scene.Root.Balance.Coins, _fixture.Scene.Root.Balance.Gems));
        Assert.Equal(
            ["DailyShowdownSettings: Claimed reward => 5 <sprite name=coin>", "DailyShowdownSettings: Claimed reward => 2 <sprite name=gem>"],
            _fixture.Scene.Log.Entries.Where(e => e.Level == LogLevel.Info && e.Message.Contains("Claimed reward", StringComparison.Ordinal)).Select(e => e.Message));
    }
}
