/*
 * Checks the counts that ForYouContext takes from the player's state (held packs, finished
 * trainings, unclaimed season pass rewards) and which store offers count as free. RewardFixture
 * supplies the scene, the packs and the ladders, and each test changes them before building a
 * context. Build(true) forces a new snapshot, while Build(false) may return the cached one. A test
 * that changes state directly therefore has to force a build or invalidate the cache before it can
 * expect new numbers.
 */
using Brovanta.Engine.Loop;
using Brovanta.Game.Engagement;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Core.Rewards;

namespace Brovanta.Game.Tests.Engagement.ForYou;

[Collection(GameSceneCollection.Name)]
public sealed class ForYouContextTests : IDisposable
{
    private readonly RewardFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Zero and negative entries add nothing, so the total is 1 + 2 = 3. The unknown pack is
    /// counted but cannot supply a name, so the name comes from the fixture's pack although it
    /// stands last.
    /// </summary>
    [Fact]
    public void Held_packs_count_what_is_held_and_name_the_first_known_pack_held()
    {
        _f.Scene.Root.PacksSavedInClub = new() { ["empty"] = 0, ["broken"] = -1, ["unknown"] = 1, [RewardFixture.PackId] = 2 };

        var context = ForYouContext.Build(forceRefresh: true);

        Assert.Equal(3, context.UnopenedPackCount);
        Assert.Equal(_f.Packs.GetById(RewardFixture.PackId)!.PackName, context.FirstUnopenedPackName);
    }

    [Fact]
    public void One_snapshot_serves_a_minute_keeping_its_counts_while_held_packs_and_training_changes_start_a_new_one()
    {
        var first = ForYouContext.Build(false);
        Assert.Equal(0, first.UnopenedPackCount);
        // Assigning the dictionary directly does not end the cached snapshot, so the next
        // Build(false) returns the same object, still showing 0.
        _f.Scene.Root.PacksSavedInClub = new() { [RewardFixture.PackId] = 5 };
        var again = ForYouContext.Build(false);
        Assert.Same(first, again);
        Assert.Equal(0, again.UnopenedPackCount);

        // A pack arriving or being opened reaches the next snapshot at once.
        _f.Scene.Root.AddPack(1, RewardFixture.PackId);
        // 5 assigned earlier plus 1 added: the new snapshot also picks up the packs that the
        // cached one had not shown.
        Assert.Equal(6, ForYouContext.Build(false).UnopenedPackCount);
        _f.Scene.Root.RemovePack(RewardFixture.PackId);
        Assert.Equal(5, ForYouContext.Build(false).UnopenedPackCount);

        // So does a finished training leaving the list when it is claimed.
        var training = TrainingSystem.Build(_f.Scene.Harness.Root);
        var player = _f.Scene.Own(RewardFixture.CardId);
        var now = Brovanta.Game.Model.TimeService.UtcNowOrSystem;
        // The job is handed in as Running, but its end time is an hour past, and that is enough
        // for it to count as completed.
        training.SetJobs([new TrainingJob(0, player.UniqueId, RewardFixture.TrainerId, now.AddHours(-2).ToFileTimeUtc(), now.AddHours(-1).ToFileTimeUtc(), TrainingSlotStatus.Running)]);
        // Clearing the cache here means the count of 1 does not depend on whether replacing the
        // job list starts a new snapshot.
        ForYouContext.InvalidateCache();
        Assert.Equal(1, ForYouContext.Build(false).CompletedTrainingCount);
        // The cache is not cleared between this claim and the next Build(false), so the drop to 0
        // shows that claiming ends the snapshot by itself.
        Assert.True(training.JobList.Claim(training.JobList.Jobs[0]));
        Assert.Equal(0, ForYouContext.Build(false).CompletedTrainingCount);
    }

    /// <summary>
    /// At exactly 500 the last tier counts as reached: one reward at 100, two at 250 and two at 500
    /// make 5.
    /// </summary>
    [Theory]
    [InlineData(300, false, true, 2)] // tiers at 100 and 250 reached, neither with a premium reward
    [InlineData(300, true, true, 1)]
    [InlineData(0, false, true, 0)]
    [InlineData(500, false, false, 5)]
    public void Season_pass_rewards_count_each_unclaimed_reward_of_the_reached_tiers(int experience, bool firstFreeClaimed, bool secondPremiumMissing, int expected)
    {
        var progress = UseLadder(secondPremiumMissing);
        progress.CurrentExperience = experience;
        progress.Tiers![0].FreeClaimed = firstFreeClaimed;

        Assert.Equal(expected, ForYouContext.Build(true).ClaimableSeasonPassRewardCount);
    }

    [Fact]
    public void Ladder_tiers_beyond_the_progress_record_count_nothing()
    {
        var progress = UseLadder(secondPremiumMissing: false);
        progress.CurrentExperience = 1000;
        // Experience of 1000 passes all three tiers, but only the record for the tier at 100 is
        // left. That tier has a single reward, so the result is 1 rather than 5.
        progress.Tiers!.RemoveRange(1, progress.Tiers.Count - 1);

        Assert.Equal(1, ForYouContext.Build(true).ClaimableSeasonPassRewardCount);
    }

    [Fact]
    public void Free_offers_are_priced_at_zero_in_a_currency_they_sell_for_off_cooldown_and_the_first_of_an_id_wins()
    {
        // The zero price stands beside a flag that is off, while the enabled currency asks 5, so
        // this offer is not free.
        var coinFlagOff = new GemStoreItem(10, false, 0, true, 5, false, 0f, "", "Coin flag off", "");
        var priced = new GemStoreItem(20, false, 0, true, 5, false, 0f, "", "Priced", "");
        priced.SetIdentity("gems.same", false, 0);
        // Free by itself, but it shares its id with the priced offer listed before it and is
        // dropped, which leaves no free offer under that id.
        var freeTwin = new GemStoreItem(30, false, 0, true, 0, false, 0f, "", "Free twin", "");
        freeTwin.SetIdentity("gems.same", false, 0);
        var onCooldown = new GemStoreItem(40, true, 0, false, 0, false, 0f, "", "Waiting", "");
        onCooldown.SetIdentity("gems.wait", true, 60);
        var config = new StoreConfig { GemStoreItems = [coinFlagOff, priced, freeTwin, onCooldown] };
        // The cooldown is stored under the offer's id, so this has to come after SetIdentity. With
        // 30 minutes left, the zero price alone does not make the offer free now.
        SaveStateOf(onCooldown, TimeSpan.FromMinutes(30));

        Assert.Equal(["Coin flag off", "Priced", "Waiting"], FreeStoreOffers.Gather(config, null).Select(o => o.Title));
        Assert.DoesNotContain(FreeStoreOffers.Gather(config, null), FreeStoreOffers.IsFreeNow);

        var gemsFree = new GemStoreItem(50, false, 0, true, 0, false, 0f, "", "Gift", "");
        config.GemStoreItems.Add(gemsFree);
        Assert.Same(gemsFree, FreeStoreOffers.Gather(config, null).Single(FreeStoreOffers.IsFreeNow));

        // Offers without an id collapse by kind and title.
        config.GemStoreItems.Add(new GemStoreItem(60, false, 0, true, 0, false, 0f, "", "Gift", ""));
        Assert.Single(FreeStoreOffers.Gather(config, null), o => o.Title == "Gift");
    }

    /// <summary>
    /// Installs a ladder with five rewards, or four when the second premium one is missing, and
    /// returns its progress record. Tests change that record in place before building a context.
    /// </summary>
    private ExperienceLadderProgress UseLadder(bool secondPremiumMissing)
    {
        var ladder = new ExperienceLadder(
            RewardFixture.SeasonPassId,
            ExperienceLadderType.SeasonPassLadder,
            "Season Pass",
            "",
            [
                new ExperienceLadderTierData(100, new CoinReward { Amount = 1 }),
                new ExperienceLadderTierData(250, new CoinReward { Amount = 2 }, secondPremiumMissing ? null : new CoinReward { Amount = 3 }),
                new ExperienceLadderTierData(500, new CoinReward { Amount = 4 }, new CoinReward { Amount = 5 }),
            ],
            0);
        _f.Ladders.SetAuthoredRecords([ladder]);
        // The index is rebuilt once the records are set and before progress is requested, so that
        // it covers the new ladder.
        _f.Ladders.RebuildRuntimeIndex();
        return _f.Progress.GetOrCreateLadderProgress(ladder);
    }

    /// <summary>
    /// Replaces the whole cooldown list with one entry, creating a save first if there is none. The
    /// end is counted from SystemClock.Current, so it follows whatever clock is installed there.
    /// </summary>
    private static void SaveStateOf(StoreItem offer, TimeSpan left)
    {
        var saves = SaveManager.Instance;
        if (saves.CurrentSave is null)
        {
            saves.CreateNewSave();
        }

        saves.CurrentSave!.StoreItemCooldowns = [new() { ItemId = offer.Id, NextAvailableUtcTicks = SystemClock.Current.UtcNow.Add(left).Ticks }];
    }
}
