/*
 * Checks that claiming an objective pays its reward, marks it claimed and saves both together, or
 * changes nothing when the grant fails. Live registers an objective in the fixture's scene,
 * UpdateProgress or a target of 0 completes it, and ClaimRewards does the work. The outcome is
 * read from balances, saved files, toasts, analytics events and ForYouContext.CacheVersion.
 * Completion has to come before the claim, since an open objective refuses it.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Game.Engagement;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Core.Rewards;

namespace Brovanta.Game.Tests.Progression;

[Collection(GameSceneCollection.Name)]
public sealed class ObjectiveClaimTests : IDisposable
{
    private readonly RewardFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Works only while the platform services hold the fake; the cast fails with any other
    /// implementation.
    /// </summary>
    private static FakeAnalyticsService Analytics => (FakeAnalyticsService)PlatformServices.Analytics;

    [Fact]
    public void A_completed_objective_grants_its_reward_once_and_logs_the_claim()
    {
        var objective = Live("wins", target: 1, new CoinReward { Amount = 300 });
        objective.UpdateProgress(1);

        Assert.True(objective.ClaimRewards());
        // The refused second call must not pay again, so the balance stays at 300 and there is a
        // single analytics event.
        Assert.False(objective.ClaimRewards());

        Assert.Equal(300, _fixture.Scene.Root.Balance.Coins);
        Assert.Equal(ObjectiveStatus.Claimed, objective.CheckObjectiveProgress());
        var claimed = Assert.Single(Analytics.Events, e => e.Name == "objective_claimed");
        Assert.Equal("wins", claimed.Find("objective_id")?.StringValue);
    }

    [Fact]
    public void A_daily_objective_is_claimed_once_per_cycle_and_toasts_again_in_the_next()
    {
        var objective = Live("daily", target: 1, new GemReward { Amount = 5 });
        objective.ResetsDailyAtUtcMidnight = true;
        var clock = _fixture.Scene.Host.Clock;
        // One minute before midnight UTC, so a small step of the clock starts the next daily
        // cycle.
        clock.UtcNow = new DateTime(2026, 12, 26, 23, 59, 0, DateTimeKind.Utc);
        var snapshots = ForYouContext.CacheVersion;

        objective.UpdateProgress(1);
        objective.ShowCompleteNotification("");
        Assert.True(objective.ClaimRewards());
        Assert.False(objective.ClaimRewards());
        // Two calls but only one step up: the cache version changes on the claim that succeeds and
        // not on the refused one.
        Assert.Equal(snapshots + 1, ForYouContext.CacheVersion);

        clock.UtcNow = new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc);
        // The new cycle starts without the old progress, so the objective must be completed again
        // before it can be claimed.
        Assert.False(objective.ClaimRewards());
        objective.UpdateProgress(1);
        objective.ShowCompleteNotification("");
        Assert.True(objective.ClaimRewards());

        Assert.Equal(10, _fixture.Scene.Root.Balance.Gems);
        // Both toasts end up in one message whose count is 2, so look at Count and not at the
        // number of messages. The gems add up to 2 x 5 = 10.
        Assert.Equal(2, _fixture.Probe.Messages.Single().Count);
        Assert.Equal(2, Analytics.Events.Count(e => e.Name == "objective_claimed"));
    }

    [Fact]
    public void An_open_objective_claims_nothing()
    {
        // Progress is 1 of 2, so the claim must return false without paying, marking or saving
        // anything.
        var objective = Live("wins", target: 2, new CoinReward { Amount = 300 });
        objective.UpdateProgress(1);
        var savesBefore = ClubScene.Saves;

        Assert.False(objective.ClaimRewards());

        Assert.Equal(0, _fixture.Scene.Root.Balance.Coins);
        Assert.Equal(ObjectiveStatus.Open, objective.CheckObjectiveProgress());
        Assert.Equal(savesBefore, ClubScene.Saves);
    }

    // A crash after any save must neither pay twice (reward without the flag) nor lose the reward (flag without it).
    [Theory]
    [InlineData("CoinReward", 300, "")]
    [InlineData("GemReward", 20, "")]
    [InlineData("MatchTicketReward", 2, "")]
    [InlineData("PackReward", 2, RewardFixture.PackId)]
    [InlineData("PlayerReward", 0, "7")]
    [InlineData("TrainerReward", 0, "5")]
    [InlineData("ClubExpReward", 150, "")]
    [InlineData("SeasonPassExpReward", 150, "")]
    [InlineData("CoinReward", 0, "")]
    public void Every_save_holds_the_claimed_flag_exactly_when_it_holds_the_reward(string kind, int amount, string id)
    {
        // A target of 0 counts as completed without any progress, so the claim can follow at once.
        var objective = Live("o", target: 0, RewardFixture.Make(kind, amount, id));
        objective.CheckObjectiveProgress();
        // Cleared right before the claim, so the list holds only the files the claim writes.
        _fixture.Probe.SavedFiles.Clear();

        Assert.True(objective.ClaimRewards());

        var saves = _fixture.Probe.SavedFiles.Select(JsonRecord.FromJson<SaveData>).ToList();
        Assert.NotEmpty(saves);
        foreach (var save in saves)
        {
            // Single also demands that each save contains exactly one record for this objective.
            var claimed = save.ObjectiveProgresses!.Single(p => p.ObjectiveId == "o").IsClaimed;
            // Comparing the two values covers both failures: a reward without the flag and a flag
            // without the reward. A save with neither is allowed, since a crash there only means
            // claiming again.
            Assert.Equal(HoldsReward(kind, amount, save), claimed);
        }

        // Needed besides the loop, which would also accept a run of saves that contain neither
        // flag nor reward.
        Assert.True(saves[^1].ObjectiveProgresses!.Single().IsClaimed);
    }

    [Fact]
    public void A_refused_or_failing_grant_leaves_the_objective_claimable_and_says_so()
    {
        // With no ladder to receive it, club experience is refused; the second objective fails
        // differently, by an exception inside its grant. Both have to end the same way.
        _fixture.RemoveLadders();
        var exp = Live("exp", target: 0, new ClubExpReward { ExpAmount = 100 });
        var broken = Live("broken", target: 0, new ThrowingReward());
        var savesBefore = ClubScene.Saves;
        var snapshots = ForYouContext.CacheVersion;

        Assert.False(exp.ClaimRewards());
        Assert.False(broken.ClaimRewards());

        // Completed rather than Claimed means the user can try again, and without a save nothing
        // half done reaches the file.
        Assert.Equal((ObjectiveStatus.Completed, ObjectiveStatus.Completed), (exp.CheckObjectiveProgress(), broken.CheckObjectiveProgress()));
        Assert.Equal(savesBefore, ClubScene.Saves);
        Assert.Equal(
            ["The reward of Objective exp could not be granted. Please try again later.", "The reward of Objective broken could not be granted. Please try again later."],
            _fixture.Probe.Texts);
        Assert.Contains(_fixture.Scene.Log.Entries, e => e.Message.Contains("RewardClaim: The claim of ThrowingReward failed", StringComparison.Ordinal));
        Assert.DoesNotContain(Analytics.Events, e => e.Name == "objective_claimed");
        Assert.Equal(snapshots, ForYouContext.CacheVersion);

        // Once a club ladder exists again, the same objective can be claimed and its 100
        // experience arrives in full.
        _fixture.Ladders.AddOrUpdateFromLiveContent(new ExperienceLadder(RewardFixture.ClubLadderId, ExperienceLadderType.ClubLadder, "Club Ladder", tierRequirements: [500]));
        Assert.True(exp.ClaimRewards());
        Assert.Equal((ObjectiveStatus.Claimed, 100), (exp.CheckObjectiveProgress(), _fixture.ClubExp));
    }

    [Fact]
    public void An_objective_without_a_reward_is_claimed_and_saved()
    {
        // No reward is not a failed grant: the claim succeeds and still needs its save to keep the
        // flag.
        var objective = Live("plain", target: 0, reward: null);
        var savesBefore = ClubScene.Saves;

        Assert.True(objective.ClaimRewards());

        Assert.Equal(ObjectiveStatus.Claimed, objective.CheckObjectiveProgress());
        Assert.Equal(savesBefore + 1, ClubScene.Saves);
    }

    /// <summary>
    /// Tells whether a save contains the reward. Zero coins count as held in any save, so there the
    /// flag must be set in each one. Packs, players and trainers are only checked for presence. The
    /// last arm serves both experience kinds by summing over all ladders; a missing list gives
    /// null, which equals no amount.
    /// </summary>
    private static bool HoldsReward(string kind, int amount, SaveData save) => kind switch
    {
        "CoinReward" => amount == 0 || save.Coins == amount,
        "GemReward" => save.Gems == amount,
        "MatchTicketReward" => save.MatchTickets == amount,
        "PackReward" => save.SavedClubPacks is { Count: > 0 },
        "PlayerReward" => save.ClubPlayers is { Count: > 0 },
        "TrainerReward" => save.TrainerIds is { Count: > 0 },
        _ => save.ExperienceLadderProgresses?.Sum(p => p.CurrentExperience) == amount,
    };

    /// <summary>
    /// Registers the objective as live content and returns the same instance, so the test and the
    /// registry share its state.
    /// </summary>
    private Objective Live(string id, int target, Reward? reward)
    {
        var objective = new Objective { Id = id, Target = target, Reward = reward, Availability = new Brovanta.Game.Model.Time.Availability(), AssetName = id };
        _fixture.Scene.Objectives.AddOrUpdateFromLiveContent(objective);
        return objective;
    }

    /// <summary>
    /// Stands for a reward that breaks while granting; ClaimRewards has to turn the exception into
    /// a refused claim.
    /// </summary>
    private sealed class ThrowingReward : Reward
    {
        protected override RewardGrant Grant() => throw new InvalidOperationException("broken reward");
    }
}
