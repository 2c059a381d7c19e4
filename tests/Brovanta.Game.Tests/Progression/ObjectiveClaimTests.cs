using Brovanta.Engine.Platform;
using Brovanta.Game.Core.Rewards;
using Brovanta.Game.Progression;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Core.Rewards;

namespace Brovanta.Game.Tests.Progression;

[Collection(GameSceneCollection.Name)]
public sealed class ObjectiveClaimTests : IDisposable
{
    private readonly RewardFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static FakeAnalyticsService Analytics => (FakeAnalyticsService)PlatformServices.Analytics;

    [Fact]
    public void A_completed_objective_grants_its_reward_once_and_logs_the_claim()
    {
        var objective = Live("wins", target: 1, new CoinReward { Amount = 300 });
        objective.UpdateProgress(1);

        objective.ClaimRewards();
        objective.ClaimRewards();

        Assert.Equal(300, _fixture.Scene.Root.Balance.Coins);
        Assert.Equal(ObjectiveStatus.Claimed, objective.CheckObjectiveProgress());
        var claimed = Assert.Single(Analytics.Events, e => e.Name == "objective_claimed");
        Assert.Equal("wins", claimed.Find("objective_id")?.StringValue);
    }

    [Fact]
    public void An_open_objective_claims_nothing()
    {
        var objective = Live("wins", target: 2, new CoinReward { Amount = 300 });
        objective.UpdateProgress(1);
        var savesBefore = ClubScene.Saves;

        objective.ClaimRewards();

        Assert.Equal(0, _fixture.Scene.Root.Balance.Coins);
        Assert.Equal(ObjectiveStatus.Open, objective.CheckObjectiveProgress());
        Assert.Equal(savesBefore, ClubScene.Saves);
    }

    [Fact]
    public void A_refused_reward_leaves_the_objective_claimable()
    {
        LadderExperienceSeam.AddClubLadderExperience = _ => throw new ArgumentException("no active ladder", "ladder");
        var objective = Live("exp", target: 0, new ClubExpReward { ExpAmount = 100 });

        Assert.Throws<ArgumentException>(objective.ClaimRewards);
        Assert.Equal(ObjectiveStatus.Completed, objective.CheckObjectiveProgress());

        LadderExperienceSeam.AddClubLadderExperience = amount => _fixture.ClubExp += amount;
        objective.ClaimRewards();
        Assert.Equal((ObjectiveStatus.Claimed, 100), (objective.CheckObjectiveProgress(), _fixture.ClubExp));
    }

    [Fact]
    public void An_objective_without_a_reward_is_still_claimed()
    {
        var objective = Live("plain", target: 0, reward: null);

        objective.ClaimRewards();

        Assert.Equal(ObjectiveStatus.Claimed, objective.CheckObjectiveProgress());
    }

    private Objective Live(string id, int target, Reward? reward)
    {
        var objective = new Objective { Id = id, Target = target, Reward = reward, Availability = new Brovanta.Game.Core.Time.Availability(), AssetName = id };
        _fixture.Scene.Objectives.AddOrUpdateFromLiveContent(objective);
        return objective;
    }
}
